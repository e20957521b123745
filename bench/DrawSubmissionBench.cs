using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Window;
using Raylib_cs;

namespace Cellguard.Bench;

// Needs a display: xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench -- --filter '*DrawSubmission*' --job short
/// <summary>
/// Draw submission of a fixed scene without presenting: Dev_Busiest four seconds in (the busiest
/// board, its eight monsters and the camp's eight soldiers fighting, with their stun effects) drawn
/// into a 540 x 960 picture.
/// The baseline is one raylib draw per shape, a capsule three, as the window drew before; the driver
/// is let finish between iterations, so that each measures handing the frame over and no more.
/// </summary>
[MemoryDiagnoser]
public class DrawSubmissionBench
{
    private HeadlessHost host = null!;
    private GlExtras gl = null!;
    private RenderTexture2D picture;
    private Camera3D camera;
    private SolidRenderer solids = null!;
    private ShapePerDraw perDraw = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.toConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Draw submission");
        gl = GlExtras.Load() ?? throw new InvalidOperationException("The GL calls could not be had.");
        picture = Raylib.LoadRenderTexture(Engine.Screen.width, Engine.Screen.height);
        solids = new SolidRenderer();
        perDraw = new ShapePerDraw();

        PreferenceStore.current = new PreferenceStore(Path.Combine(Path.GetTempPath(), "cellguard-bench"));
        host = new HeadlessHost(1);
        Scenes.RegisterAll(host.world);
        host.LoadScene("Dev_Busiest");
        host.StepSeconds(4);
        camera = Engine.Camera.main!.ToRaylib();
    }

    [IterationCleanup]
    public void LetTheDriverFinish() => gl.Finish();

    [Benchmark(Baseline = true)]
    public int OneDrawPerShape() => Draw(() => perDraw.Draw(host.world));

    [Benchmark]
    public int BakedAndInstanced() => Draw(() =>
    {
        int calls = solids.Draw(host.world, pixelsPerLogical: 1f);
        solids.DrawEdges(opacity: 1f);
        return calls;
    });

    /// <summary>What the window draws on most frames: the scenery comes from its backdrop, the rest is drawn.</summary>
    [Benchmark]
    public int InstancedOverBackdrop() => Draw(() =>
    {
        solids.Prepare(host.world, pixelsPerLogical: 1f);
        int calls = solids.DrawMoving();
        solids.DrawEdges(opacity: 1f, ofScenery: false, ofOthers: true);
        return calls;
    });

    private int Draw(Func<int> solidsPass)
    {
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        int calls = solidsPass();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return calls;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        solids.Dispose();
        perDraw.Dispose();
        Raylib.UnloadRenderTexture(picture);
        Raylib.CloseWindow();
    }

    /// <summary>The reference: every shape its own mesh draw with raylib's own material.</summary>
    private sealed unsafe class ShapePerDraw : IDisposable
    {
        private static readonly Matrix4x4 CylinderBaseToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

        private readonly Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
        private readonly Mesh sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        private readonly Mesh cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        private readonly Material material = Raylib.LoadMaterialDefault();
        private int draws;

        public int Draw(World world)
        {
            draws = 0;
            foreach (var go in world.ActiveObjects())
                foreach (var component in go.Components)
                    if (component is ShapeRenderer { enabled: true } shape) DrawShape(shape, go.transform.localToWorldMatrix);
            return draws;
        }

        private void DrawShape(ShapeRenderer shape, Matrix4x4 world)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = shape.color.ToRaylib();
            switch (shape.shape)
            {
                case Shape.Box:
                    Mesh(cube, world);
                    if (!shape.outline) break;
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf((Matrix4x4.CreateScale(1.004f) * world).ToRaylib());
                    Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, shape.color.Lerp(Engine.Color.Black, 0.45f).ToRaylib());
                    Rlgl.PopMatrix();
                    break;
                case Shape.Sphere:
                    Mesh(sphere, world);
                    break;
                case Shape.Cylinder:
                    Mesh(cylinder, CylinderBaseToCentre * world);
                    break;
                default:
                    // As before: two balls and a tube.
                    Mesh(sphere, world);
                    Mesh(sphere, world);
                    Mesh(cylinder, CylinderBaseToCentre * world);
                    break;
            }
        }

        private void Mesh(Mesh mesh, Matrix4x4 world)
        {
            Raylib.DrawMesh(mesh, material, world.ToRaylib());
            draws++;
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(cube);
            Raylib.UnloadMesh(sphere);
            Raylib.UnloadMesh(cylinder);
        }
    }
}
