using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Window;

/// <summary>Picks the detail of a unit mesh placed by a model matrix.</summary>
internal delegate SolidMesh MeshChooser(UnitMesh mesh, in RaylibMatrix model);

/// <summary>
/// The still shapes of one scene root baked into merged meshes: one run for the opaque shapes and one
/// for the see-through ones, and the edges of its outlined boxes. Each frame the renderer shows it the
/// shapes it meets; when they differ from those it baked (one shown, hidden or recoloured) it bakes
/// again, and also when the picture has grown so much that its round meshes need more detail.
/// </summary>
internal sealed class SceneryChunk : IDisposable
{
    // A picture this much taller than the one baked for asks for finer round meshes.
    private const float Growth = 1.25f;

    private readonly record struct Look(ShapeRenderer shape, Shape kind, Engine.Color color, bool outline);

    private List<Look> baked = new();
    private List<Look> seen = new();
    private List<BakedMesh> opaque = new();
    private List<BakedMesh> seeThrough = new();
    private float bakedForPixelsHigh;

    /// <summary>Where the outlined boxes stand, and their colours.</summary>
    public List<(Matrix4x4 world, Engine.Color color)> edges { get; } = new();

    /// <summary>True once the renderer has met the chunk's root in the current frame.</summary>
    public bool seenThisFrame { get; private set; }

    public void BeginFrame()
    {
        seen.Clear();
        seenThisFrame = false;
    }

    public void See(ShapeRenderer shape)
    {
        seenThisFrame = true;
        seen.Add(new Look(shape, shape.shape, shape.color, shape.outline));
    }

    /// <summary>Bakes again if the shapes met this frame are not those baked; true when it did.</summary>
    public bool Refresh(SolidShader shader, MeshChooser meshFor, float pixelsHigh)
    {
        if (seen.SequenceEqual(baked) && pixelsHigh <= bakedForPixelsHigh * Growth) return false;
        (baked, seen) = (seen, baked);
        bakedForPixelsHigh = pixelsHigh;
        ReleaseMeshes();
        var opaqueParts = new BakedMesh.Builder(shader);
        var seeThroughParts = new BakedMesh.Builder(shader);
        Span<SolidPart> parts = stackalloc SolidPart[SolidPart.Most];
        foreach (var look in baked)
        {
            var world = look.shape.transform.localToWorldMatrix;
            var builder = look.color.a < 255 ? seeThroughParts : opaqueParts;
            int count = SolidPart.Of(look.kind, world, parts);
            for (int i = 0; i < count; i++)
            {
                var model = RaylibMatrix.FromEngine(parts[i].world);
                builder.Add(meshFor(parts[i].mesh, model), model, look.color.ToRaylib());
            }
            if (look.kind == Shape.Box && look.outline) edges.Add((world, look.color));
        }
        opaque = opaqueParts.Take();
        seeThrough = seeThroughParts.Take();
        return true;
    }

    /// <summary>Draws the opaque meshes (the solid shader begun); returns the draw calls made.</summary>
    public int DrawOpaque() => Draw(opaque);

    /// <summary>Draws the see-through meshes; returns the draw calls made.</summary>
    public int DrawSeeThrough() => Draw(seeThrough);

    private static int Draw(List<BakedMesh> meshes)
    {
        foreach (var mesh in meshes) mesh.Draw();
        return meshes.Count;
    }

    private void ReleaseMeshes()
    {
        foreach (var mesh in opaque) mesh.Dispose();
        foreach (var mesh in seeThrough) mesh.Dispose();
        opaque.Clear();
        seeThrough.Clear();
        edges.Clear();
    }

    public void Dispose() => ReleaseMeshes();
}
