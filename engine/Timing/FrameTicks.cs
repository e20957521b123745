namespace Cellguard.Engine;

/// <summary>
/// Tells the world the real time between a window's frames in whole ticks of a tenth of a
/// millisecond, the part of a tick left over carried to the next frame, so the world's time keeps up
/// with the real one to within a tick. Frames of the same length then have the same delta, and a
/// recording keeps a frame's time as the change in its count of ticks: a few bits where the measured
/// float would take four bytes that never repeat.
/// </summary>
public sealed class FrameTicks
{
    /// <summary>Ticks in a second.</summary>
    public const double PerSecond = 10_000.0;

    private double carried;

    /// <summary>The delta for a frame that began <paramref name="realSeconds"/> after the one before.</summary>
    public float Next(double realSeconds)
    {
        double total = Math.Max(0.0, realSeconds) + carried;
        long ticks = (long)Math.Floor(total * PerSecond);
        carried = total - ticks / PerSecond;
        return OfTicks(ticks);
    }

    /// <summary>The delta of a whole number of ticks; the same bits wherever it is worked out.</summary>
    public static float OfTicks(long ticks) => (float)(ticks / PerSecond);

    /// <summary>True when <paramref name="delta"/> is a whole number of ticks, and which.</summary>
    public static bool TryTicks(float delta, out long ticks)
    {
        ticks = 0;
        if (!float.IsFinite(delta) || delta < 0f || delta > 1e6f) return false;
        ticks = (long)Math.Round(delta * PerSecond);
        return BitConverter.SingleToInt32Bits(OfTicks(ticks)) == BitConverter.SingleToInt32Bits(delta);
    }
}
