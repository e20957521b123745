namespace Cellguard.Engine;

/// <summary>The clock values of one frame.</summary>
public struct TimeState
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public int frameCount;
}

/// <summary>
/// The game's clock. Game time (scaled by <see cref="timeScale"/>) drives movement, countdowns and
/// physics; real time (unscaled) drives the waits of routines. With a capture frame rate set, both
/// advance by a fixed step per frame whatever the wall clock says.
/// </summary>
public static class Time
{
    private static World W => World.Current;

    /// <summary>Game seconds since the last frame (the physics step inside a physics update).</summary>
    public static float deltaTime => W.inFixedStep ? W.fixedDeltaTime : W.time.deltaTime;
    public static float unscaledDeltaTime => W.time.unscaledDeltaTime;
    public static float time => (float)W.time.time;
    public static double timeAsDouble => W.time.time;
    public static float unscaledTime => (float)W.time.unscaledTime;
    public static double unscaledTimeAsDouble => W.time.unscaledTime;
    public static float realtimeSinceStartup => (float)W.time.unscaledTime;
    public static int frameCount => W.time.frameCount;

    /// <summary>The length of one physics step in game seconds (0.02 by default).</summary>
    public static float fixedDeltaTime { get => W.fixedDeltaTime; set => W.fixedDeltaTime = value; }

    /// <summary>How fast game time runs against real time; 0 pauses the game but not real-time waits.</summary>
    public static float timeScale { get => W.timeScale; set => W.timeScale = Math.Max(0f, value); }

    /// <summary>Frames per second of game time when capturing; 0 for real time.</summary>
    public static int captureFramerate { get => W.captureFramerate; set => W.captureFramerate = Math.Max(0, value); }

    /// <summary>The longest frame the game is allowed to see, so a stall does not jump the world ahead.</summary>
    public static float maximumDeltaTime { get => W.maximumDeltaTime; set => W.maximumDeltaTime = value; }
}

/// <summary>The size of the logical screen in pixels; the window scales it to fit.</summary>
public static class Screen
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;
    public static int width => ReferenceWidth;
    public static int height => ReferenceHeight;
}
