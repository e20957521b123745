using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Runs the frame loop with no window: a fixed step of game time per frame, as fast as the machine
/// allows. Tests and the app's headless mode drive the game through it, pressing fingers at screen
/// points exactly as the mouse does in the window.
/// </summary>
public sealed class HeadlessHost
{
    private Vector2 pointer;
    private bool pointerDown;

    public HeadlessHost(int seed = 0, float frameDelta = 1f / 60f)
    {
        world = new World(seed);
        this.frameDelta = frameDelta;
    }

    public World world { get; }

    /// <summary>Seconds of time per frame.</summary>
    public float frameDelta { get; set; }

    /// <summary>Seconds of real (unscaled) time run so far.</summary>
    public double elapsed => world.time.unscaledTime;

    public void LoadScene(string name) => world.scenes.LoadSceneNow(name);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.fingers.Report(0, pointerDown, pointer);
            world.Step(frameDelta);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> more of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var until = elapsed + seconds - 1e-9;
        while (elapsed < until) Step();
    }

    /// <summary>Puts finger 0 down at a screen point (logical pixels, origin bottom left); the press is raised in the next frame.</summary>
    public void Press(Vector2 screen)
    {
        pointer = screen;
        pointerDown = true;
    }

    /// <summary>Moves finger 0 to a screen point.</summary>
    public void Move(Vector2 screen) => pointer = screen;

    /// <summary>Lifts finger 0; the release is raised in the next frame.</summary>
    public void Release() => pointerDown = false;

    /// <summary>Presses, holds for a frame and releases at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
        Step();
    }

    /// <summary>The screen point of a world point through the main camera.</summary>
    public static Vector2 ScreenPointOf(Vector3 worldPoint) =>
        (Camera.main ?? throw new InvalidOperationException("The scene has no main camera.")).ScreenPointOf(worldPoint);
}
