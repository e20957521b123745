namespace Cellguard.Engine;

/// <summary>
/// What one frame of the window cost, in seconds: the game's logic, handing the picture to the
/// graphics driver (draw submission), showing it (present: the driver finishes the picture and swaps
/// it in), and the wait for the frame's turn under the frame cap; and how many draw calls it made.
/// </summary>
public readonly record struct FrameCost(double logic, double draw, double present, double wait, int drawCalls)
{
    /// <summary>The whole frame, from its start to the next frame's start.</summary>
    public double total => logic + draw + present + wait;
}
