using System.Diagnostics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Gives each frame its turn under a frame cap. Turns fall on a fixed beat, so a late frame is made up
/// by a shorter wait after the next one and the count stays at the cap; a frame more than a beat late
/// starts the beat afresh instead of hurrying the frames after it. Uncapped, it never waits.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double beat;
    private double frameStart = double.NaN;
    private double turn;

    /// <param name="framesPerSecond">The cap; 0 for none.</param>
    public FramePacer(int framesPerSecond) => beat = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0.0;

    /// <summary>Seconds on the pacer's clock.</summary>
    public double now => clock.Elapsed.TotalSeconds;

    /// <summary>Starts a frame; returns the real seconds since the last one started (0 for the first).</summary>
    public double BeginFrame()
    {
        double start = now;
        double delta = double.IsNaN(frameStart) ? 0.0 : start - frameStart;
        if (double.IsNaN(frameStart)) turn = start;
        frameStart = start;
        return delta;
    }

    /// <summary>Waits until the next frame's turn; returns the seconds waited.</summary>
    public double WaitForTurn()
    {
        if (beat <= 0.0) return 0.0;
        double before = now;
        turn += beat;
        if (turn < before - beat) turn = before;
        if (turn > before) Raylib.WaitTime(turn - before);
        return now - before;
    }
}
