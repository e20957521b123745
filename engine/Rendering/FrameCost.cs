namespace Cellguard.Engine;

/// <summary>
/// What one frame of the window cost, in seconds: the game's logic, handing the picture to the
/// graphics driver (draw submission), showing it (present: the driver finishes the picture and swaps
/// it in), and the wait for the frame's turn under the frame cap; how many draw calls it made; the
/// time from the swap before it to its own, which is what the player sees; and the bytes the frame's
/// thread allocated in that time.
/// </summary>
/// <param name="interval">Seconds from the previous frame's swap to this one's; NaN for a frame that shows no picture (headless).</param>
/// <param name="garbageBytes">Bytes allocated on the frame's thread between the two swaps.</param>
public readonly record struct FrameCost(double logic, double draw, double present, double wait, int drawCalls,
    double interval = double.NaN, long garbageBytes = 0)
{
    /// <summary>The frame's own work and wait, from its start to the next frame's start.</summary>
    public double total => logic + draw + present + wait;

    /// <summary>How long the frame lasted for the player: swap to swap, or its own work where nothing is shown.</summary>
    public double duration => double.IsNaN(interval) ? total : interval;
}
