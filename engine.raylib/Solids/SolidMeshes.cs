namespace Cellguard.Window;

/// <summary>
/// The unit meshes, made once per window: the cube, and the sphere and the cylinder each at three
/// levels of detail. A round mesh small on screen needs few sides to look round; each level serves up
/// to the on-screen radius at which its outline strays half a pixel from a true circle.
/// </summary>
internal sealed class SolidMeshes : IDisposable
{
    private const float MostStray = 0.5f;

    private readonly SolidMesh[][] levels;

    public SolidMeshes()
    {
        levels = new SolidMesh[3][];
        levels[(int)UnitMesh.Cube] = [SolidMesh.Cube()];
        levels[(int)UnitMesh.Sphere] = [Sphere(6, 10), Sphere(10, 16), SolidMesh.Sphere()];
        levels[(int)UnitMesh.Cylinder] = [Cylinder(10), Cylinder(16), SolidMesh.Cylinder()];
        int index = 0;
        foreach (var mesh in levels.SelectMany(static l => l)) mesh.index = index++;
        all = levels.SelectMany(static l => l).ToArray();
    }

    /// <summary>Every mesh, by <see cref="SolidMesh.index"/>.</summary>
    public IReadOnlyList<SolidMesh> all { get; }

    /// <summary>The mesh the game's look is made with, whatever its size on screen.</summary>
    public SolidMesh Finest(UnitMesh mesh) => levels[(int)mesh][^1];

    /// <summary>The coarsest level of a mesh that still looks round at <paramref name="radiusInPixels"/> on screen.</summary>
    public SolidMesh For(UnitMesh mesh, float radiusInPixels)
    {
        var choices = levels[(int)mesh];
        foreach (var level in choices)
            if (radiusInPixels <= level.largestRadius) return level;
        return choices[^1];
    }

    private static SolidMesh Sphere(int rings, int slices) =>
        SolidMesh.Sphere(rings, slices, Serves(MathF.Max(MathF.PI / rings, 2f * MathF.PI / slices)));

    private static SolidMesh Cylinder(int slices) => SolidMesh.Cylinder(slices, Serves(2f * MathF.PI / slices));

    /// <summary>The largest radius at which sides of <paramref name="step"/> radians stray at most half a pixel inside the circle.</summary>
    private static float Serves(float step) => MostStray / (1f - MathF.Cos(step / 2f));

    public void Dispose()
    {
        foreach (var mesh in all) mesh.Dispose();
    }
}
