using System.Numerics;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Draws the scene's <see cref="ShapeRenderer"/>s as lit solids with few draw calls. Still scenery
/// (<see cref="ShapeRenderer.isStatic"/>) is baked per scene root into merged meshes and baked again
/// only when its look changes; every other shape becomes copies of unit meshes, and the copies of one
/// mesh are drawn together, opaque ones first and see-through ones after, so the board shows through
/// glass. A round mesh is taken at the detail its size on screen needs. The edges of outlined boxes
/// all go into raylib's line batch at the end.
/// </summary>
/// <remarks>
/// Where two surfaces meet at exactly the same depth the one drawn later shows, so copies drawn
/// together move such seams by a pixel here and there, as coarser round meshes move outlines by less
/// than half a pixel. <see cref="exact"/> draws the copies in scene order, joining only neighbouring
/// copies of the same mesh, and at full detail (the scenery is baked as in the game): for pictures
/// that must match the game's look to the pixel.
/// </remarks>
internal sealed class SolidRenderer : IDisposable
{
    private readonly SolidShader shader = new();
    private readonly SolidMeshes meshes = new();
    private readonly InstanceBatch[] batches;
    private readonly List<(SolidMesh mesh, SolidInstance copy)> opaque = new();
    private readonly List<(SolidMesh mesh, SolidInstance copy)> seeThrough = new();
    private readonly Dictionary<GameObject, SceneryChunk> scenery = new();
    private readonly List<GameObject> gone = new();
    private readonly List<(Matrix4x4 world, Engine.Color color)> opaqueEdges = new();
    private readonly List<(Matrix4x4 world, Engine.Color color)> seeThroughEdges = new();
    private readonly MeshChooser meshFor;
    private RaylibMatrix view;
    private RaylibMatrix projection;
    private float pixelsHigh;

    public SolidRenderer()
    {
        batches = meshes.all.Select(m => new InstanceBatch(m, shader)).ToArray();
        meshFor = MeshFor;
    }

    /// <summary>Draw in scene order and at full detail (see the remarks).</summary>
    public bool exact { get; init; }

    /// <summary>Counts every change to the baked scenery: a root baked again, come or gone.</summary>
    public int sceneryVersion { get; private set; }

    /// <summary>The camera of the last <see cref="Prepare"/>: view then projection.</summary>
    public (RaylibMatrix view, RaylibMatrix projection) camera => (view, projection);

    /// <summary>Draws every shown shape of the world through the camera set up by BeginMode3D, edges left out; returns the draw calls made.</summary>
    /// <param name="pixelsPerLogical">The size the picture is finally seen at, which sets the detail round meshes need.</param>
    public int Draw(World world, float pixelsPerLogical)
    {
        Prepare(world, pixelsPerLogical);
        return DrawScenery() + DrawMoving();
    }

    /// <summary>
    /// Takes the camera set up by BeginMode3D, meets every shown shape of the world and bakes scenery
    /// whose look has changed; the Draw calls that follow draw what it met.
    /// </summary>
    public void Prepare(World world, float pixelsPerLogical)
    {
        view = RaylibMatrix.FromBinding(Rlgl.GetMatrixModelview());
        projection = RaylibMatrix.FromBinding(Rlgl.GetMatrixProjection());
        pixelsHigh = Engine.Screen.height * pixelsPerLogical;
        Gather(world);
    }

    /// <summary>The opaque scenery; returns the draw calls made.</summary>
    public int DrawScenery()
    {
        int calls = 0;
        BeginSolids(opaqueOnly: true);
        foreach (var chunk in scenery.Values) calls += chunk.DrawOpaque();
        EndSolids();
        return calls;
    }

    /// <summary>Everything but the opaque scenery: opaque copies, then see-through scenery and copies; returns the draw calls made.</summary>
    public int DrawMoving()
    {
        BeginSolids(opaqueOnly: true);
        int calls = DrawCopies(opaque);
        EndSolids();
        BeginSolids(opaqueOnly: false);
        foreach (var chunk in scenery.Values) calls += chunk.DrawSeeThrough();
        calls += DrawCopies(seeThrough);
        EndSolids();
        return calls;
    }

    // Opaque solids cover what they are drawn over: no blending is needed, and the driver does less.
    private void BeginSolids(bool opaqueOnly)
    {
        shader.Begin(RaylibMatrix.Multiply(view, projection));
        if (opaqueOnly) Rlgl.DisableColorBlend();
    }

    private static void EndSolids()
    {
        Rlgl.EnableColorBlend();
        SolidShader.End();
    }

    /// <summary>
    /// Puts the edges of the outlined boxes met by the last <see cref="Prepare"/> into raylib's line
    /// batch, for the caller to send: those of the scenery, of the other shapes, or both.
    /// </summary>
    /// <param name="opacity">
    /// How strongly they show. A line is one pixel wide whatever the picture's size, so a picture with
    /// fewer pixels per logical pixel draws its edges fainter to keep them as heavy as the game's look has them.
    /// </param>
    /// <param name="drawCalls">The window's counter, whose batch the edges go into; none for raylib's own.</param>
    public void DrawEdges(float opacity, bool ofScenery = true, bool ofOthers = true, DrawCallCounter? drawCalls = null)
    {
        if (ofScenery)
            foreach (var chunk in scenery.Values) AddEdges(chunk.edges, opacity, drawCalls);
        if (!ofOthers) return;
        AddEdges(opaqueEdges, opacity, drawCalls);
        AddEdges(seeThroughEdges, opacity, drawCalls);
    }

    /// <summary>Walks the scene as the engine lists its active objects, sorting shapes into scenery and copies.</summary>
    private void Gather(World world)
    {
        opaque.Clear();
        seeThrough.Clear();
        opaqueEdges.Clear();
        seeThroughEdges.Clear();
        foreach (var chunk in scenery.Values) chunk.BeginFrame();

        foreach (var go in world.ActiveObjects())
        {
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not ShapeRenderer { enabled: true, IsDestroyed: false } shape) continue;
                if (shape.isStatic) ChunkOf(go.transform.root.gameObject).See(shape);
                else AddCopies(shape);
            }
        }

        gone.Clear();
        foreach (var (root, chunk) in scenery)
        {
            if (!chunk.seenThisFrame) gone.Add(root);
            else if (chunk.Refresh(shader, meshFor, pixelsHigh)) sceneryVersion++;
        }
        foreach (var root in gone)
        {
            scenery[root].Dispose();
            scenery.Remove(root);
            sceneryVersion++;
        }
    }

    private SceneryChunk ChunkOf(GameObject root)
    {
        if (!scenery.TryGetValue(root, out var chunk)) scenery.Add(root, chunk = new SceneryChunk());
        return chunk;
    }

    private void AddCopies(ShapeRenderer shape)
    {
        var world = shape.transform.localToWorldMatrix;
        bool clear = shape.color.a < 255;
        var copies = clear ? seeThrough : opaque;
        var color = new Vector4(shape.color.r / 255f, shape.color.g / 255f, shape.color.b / 255f, shape.color.a / 255f);
        Span<SolidPart> parts = stackalloc SolidPart[SolidPart.Most];
        int count = SolidPart.Of(shape.shape, world, parts);
        for (int i = 0; i < count; i++)
        {
            var model = RaylibMatrix.FromEngine(parts[i].world);
            var modelViewProjection = RaylibMatrix.Multiply(RaylibMatrix.Multiply(model, view), projection);
            copies.Add((MeshFor(parts[i].mesh, model, modelViewProjection), new SolidInstance
            {
                modelViewProjection = modelViewProjection,
                normalMatrix = RaylibMatrix.NormalMatrix(model),
                color = color,
            }));
        }
        if (shape.shape == Shape.Box && shape.outline) (clear ? seeThroughEdges : opaqueEdges).Add((world, shape.color));
    }

    /// <summary>The detail of a unit mesh placed by <paramref name="model"/> for its size on screen.</summary>
    private SolidMesh MeshFor(UnitMesh mesh, in RaylibMatrix model) =>
        MeshFor(mesh, model, RaylibMatrix.Multiply(RaylibMatrix.Multiply(model, view), projection));

    private SolidMesh MeshFor(UnitMesh mesh, in RaylibMatrix model, in RaylibMatrix modelViewProjection)
    {
        if (exact || mesh == UnitMesh.Cube) return meshes.Finest(mesh);
        // The mesh's centre lies this far in front of the camera.
        float depth = modelViewProjection[15];
        if (depth <= 1e-3f) return meshes.Finest(mesh);
        // The unit mesh's radius of 0.5 along its widest round axis; a cylinder's height makes it no rounder.
        float across = MathF.Max(AxisLength(model, 0), AxisLength(model, 2));
        if (mesh == UnitMesh.Sphere) across = MathF.Max(across, AxisLength(model, 1));
        float radius = 0.5f * across * projection[5] / depth * pixelsHigh / 2f;
        return meshes.For(mesh, radius);
    }

    private static float AxisLength(in RaylibMatrix m, int axis) =>
        new Vector3(m[4 * axis], m[4 * axis + 1], m[4 * axis + 2]).Length();

    /// <summary>Draws copies all of one mesh together, or in runs of neighbours in scene order; returns the draw calls made.</summary>
    private int DrawCopies(List<(SolidMesh mesh, SolidInstance copy)> copies)
    {
        int calls = 0;
        if (exact)
        {
            for (int start = 0; start < copies.Count;)
            {
                var batch = batches[copies[start].mesh.index];
                batch.Clear();
                int end = start;
                for (; end < copies.Count && copies[end].mesh == copies[start].mesh; end++) batch.Add(copies[end].copy);
                calls += batch.Draw();
                start = end;
            }
            return calls;
        }
        foreach (var batch in batches) batch.Clear();
        foreach (var (mesh, copy) in copies) batches[mesh.index].Add(copy);
        foreach (var batch in batches) calls += batch.Draw();
        return calls;
    }

    // A box's twelve edges, a line of two vertices each.
    private const int BoxEdgeVertices = 24;

    private static void AddEdges(List<(Matrix4x4 world, Engine.Color color)> boxes, float opacity, DrawCallCounter? drawCalls)
    {
        foreach (var (world, color) in boxes)
        {
            drawCalls?.MakeRoom(BoxEdgeVertices);
            // Drawn a hair outside the faces so the edges do not flicker against them.
            var edges = Matrix4x4.CreateScale(1.004f) * world;
            var tone = color.Lerp(Engine.Color.Black, 0.45f);
            if (opacity < 1f) tone = tone.WithAlpha(tone.a / 255f * opacity);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(edges.ToRaylib());
            Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, tone.ToRaylib());
            Rlgl.PopMatrix();
        }
    }

    public void Dispose()
    {
        foreach (var chunk in scenery.Values) chunk.Dispose();
        foreach (var batch in batches) batch.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
