using System.Globalization;

namespace Cellguard.Engine;

/// <summary>
/// A run of frames in figures: how many, over how long, the median, 95th and 99th percentile and
/// longest frame as the player saw it (swap to swap), the mean split of a frame into logic, draw
/// submission, present and wait, draw calls per frame, and the garbage a frame made. Times are in
/// milliseconds; percentiles take the nearest rank.
/// </summary>
public readonly record struct FrameSummary(
    int frames,
    double seconds,
    double medianMs,
    double p95Ms,
    double p99Ms,
    double maxMs,
    double logicMs,
    double drawMs,
    double presentMs,
    double waitMs,
    int drawCallsMedian,
    int drawCallsMax,
    double garbageMeanBytes = 0,
    long garbageMedianBytes = 0,
    long garbageMaxBytes = 0)
{
    public double framesPerSecond => seconds > 0 ? frames / seconds : 0;

    public static FrameSummary Of(IReadOnlyList<FrameCost> costs)
    {
        if (costs.Count == 0) return default;
        var durations = new double[costs.Count];
        var calls = new int[costs.Count];
        var garbage = new long[costs.Count];
        double logic = 0, draw = 0, present = 0, wait = 0, allocated = 0;
        for (int i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            durations[i] = cost.duration;
            calls[i] = cost.drawCalls;
            garbage[i] = cost.garbageBytes;
            logic += cost.logic;
            draw += cost.draw;
            present += cost.present;
            wait += cost.wait;
            allocated += cost.garbageBytes;
        }
        Array.Sort(durations);
        Array.Sort(calls);
        Array.Sort(garbage);
        double seconds = durations.Sum();
        const double ms = 1000.0;
        int n = costs.Count;
        return new FrameSummary(n, seconds,
            NearestRank(durations, 0.50) * ms, NearestRank(durations, 0.95) * ms, NearestRank(durations, 0.99) * ms, durations[^1] * ms,
            logic / n * ms, draw / n * ms, present / n * ms, wait / n * ms,
            NearestRank(calls, 0.50), calls[^1],
            allocated / n, NearestRank(garbage, 0.50), garbage[^1]);
    }

    /// <summary>The value at or below which a share <paramref name="p"/> of the sorted values lie.</summary>
    public static T NearestRank<T>(IReadOnlyList<T> sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>Four short lines for the developer overlay.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{framesPerSecond:0.0} fps  frame {medianMs:0.0} ms  p95 {p95Ms:0.0}  p99 {p99Ms:0.0}\n" +
        $"logic {logicMs:0.00}  draw {drawMs:0.00}  present {presentMs:0.00}  wait {waitMs:0.00} ms\n" +
        $"draw calls {drawCallsMedian} (max {drawCallsMax})\n" +
        $"garbage {garbageMeanBytes:0} B a frame (max {garbageMaxBytes})");
}
