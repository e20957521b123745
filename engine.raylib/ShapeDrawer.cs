using System.Numerics;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Draws the scene's <see cref="ShapeRenderer"/>s as lit solids: unit meshes scaled by each object's
/// world matrix, shaded by one light from above with a soft sky fill so that faces read apart.
/// Opaque shapes go first and see-through ones after, so the board shows through glass.
/// </summary>
internal sealed class ShapeDrawer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDirection), 0.0);
            float sky = mix(0.42, 0.62, n.y * 0.5 + 0.5);
            finalColor = vec4(min(colDiffuse.rgb * (sky + 0.55 * sun), vec3(1.0)), colDiffuse.a);
        }
        """;

    private static readonly Matrix4x4 CylinderBaseToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly Mesh cube;
    private readonly Mesh sphere;
    private readonly Mesh cylinder;
    private Material material;
    private readonly List<(ShapeRenderer shape, Matrix4x4 world)> seeThrough = new();
    private int meshDraws;

    public ShapeDrawer()
    {
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        var light = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws every shown shape of the world through the camera (inside BeginMode3D); returns the meshes drawn.</summary>
    public int Draw(World world)
    {
        meshDraws = 0;
        seeThrough.Clear();
        foreach (var go in world.ActiveObjects())
        {
            foreach (var component in go.Components)
            {
                if (component is not ShapeRenderer { enabled: true, IsDestroyed: false } shape) continue;
                var matrix = go.transform.localToWorldMatrix;
                if (shape.color.a < 255) seeThrough.Add((shape, matrix));
                else DrawShape(shape, matrix);
            }
        }
        foreach (var (shape, matrix) in seeThrough) DrawShape(shape, matrix);
        return meshDraws;
    }

    /// <summary>Draws one shape; the outline option draws a box's edges (round shapes have none to draw).</summary>
    private void DrawShape(ShapeRenderer shape, Matrix4x4 world)
    {
        switch (shape.shape)
        {
            case Shape.Box:
                DrawMesh(cube, world, shape.color);
                if (shape.outline) DrawBoxEdges(world, shape.color);
                break;
            case Shape.Sphere:
                DrawMesh(sphere, world, shape.color);
                break;
            case Shape.Cylinder:
                DrawMesh(cylinder, CylinderBaseToCentre * world, shape.color);
                break;
            case Shape.Capsule:
                DrawCapsule(world, shape.color);
                break;
        }
    }

    /// <summary>A capsule keeps round ends under any scale: a cylinder between two spheres of the same radius.</summary>
    private void DrawCapsule(Matrix4x4 world, Engine.Color color)
    {
        if (!Matrix4x4.Decompose(world, out var scale, out var rotation, out var centre)) return;
        float radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float half = MathF.Max(0f, MathF.Abs(scale.Y) / 2f - radius);
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var ball = Matrix4x4.CreateScale(radius * 2f) * turn;
        DrawMesh(sphere, ball * Matrix4x4.CreateTranslation(centre + axis * half), color);
        if (half <= 0f) return;
        DrawMesh(sphere, ball * Matrix4x4.CreateTranslation(centre - axis * half), color);
        var tube = CylinderBaseToCentre * Matrix4x4.CreateScale(radius * 2f, half * 2f, radius * 2f) * turn *
                   Matrix4x4.CreateTranslation(centre);
        DrawMesh(cylinder, tube, color);
    }

    private unsafe void DrawMesh(Mesh mesh, Matrix4x4 world, Engine.Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Raylib.DrawMesh(mesh, material, world.ToRaylib());
        meshDraws++;
    }

    private static void DrawBoxEdges(Matrix4x4 world, Engine.Color color)
    {
        // Drawn a hair outside the faces so the edges do not flicker against them.
        var edges = Matrix4x4.CreateScale(1.004f) * world;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(edges.ToRaylib());
        Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, color.Lerp(Engine.Color.Black, 0.45f).ToRaylib());
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMaterial(material);
    }
}
