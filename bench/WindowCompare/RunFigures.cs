using System.Globalization;
using System.Text.Json;

namespace Cellguard.Bench.WindowCompare;

/// <summary>What one run showed; a figure the program did not report is NaN.</summary>
internal sealed record RunFigures(
    double startupSeconds,
    double residentMegabytes,
    double framesPerSecond,
    double medianMs,
    double p95Ms,
    double p99Ms,
    double drawCallsMedian,
    double drawCallsMax,
    double garbageBytes)
{
    public static readonly string[] Names = ["start s", "memory MB", "fps", "median ms", "p95 ms", "p99 ms", "draws", "draws max", "garbage B"];

    /// <summary>The column compared by its difference to the first program rather than by a ratio: garbage a frame, which is near nothing for an empty window.</summary>
    public const int ComparedByDifference = 8;

    public double[] Values => [startupSeconds, residentMegabytes, framesPerSecond, medianMs, p95Ms, p99Ms, drawCallsMedian, drawCallsMax, garbageBytes];

    /// <summary>
    /// The frame figures of a report: the game's frame report (of one scene when named) or the empty
    /// window's one-line summary in the same shape, which has no draw calls.
    /// </summary>
    public static RunFigures FromReport(string? json, string? scene, double startup, double memory)
    {
        var none = new RunFigures(startup, memory, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
        if (json is null) return none;
        using var document = JsonDocument.Parse(json);
        var figures = document.RootElement;
        if (scene is not null && figures.TryGetProperty("scenes", out var scenes))
        {
            var match = scenes.EnumerateArray().Where(s => s.GetProperty("scene").GetString() == scene).ToList();
            if (match.Count == 0) return none;
            figures = match[0];
        }
        double Read(string group, string name) =>
            figures.TryGetProperty(group, out var g) && g.TryGetProperty(name, out var v) ? v.GetDouble() : double.NaN;
        return new RunFigures(startup, memory,
            figures.TryGetProperty(nameof(framesPerSecond), out var fps) ? fps.GetDouble() : double.NaN,
            Read("frameMs", "median"), Read("frameMs", "p95"), Read("frameMs", "p99"),
            Read("drawCalls", "median"), Read("drawCalls", "max"), SteadyGarbage(document.RootElement, figures));
    }

    /// <summary>
    /// The garbage a frame of the run's steady end: the game's report has it for its last frames (its
    /// start builds the scenes and makes the drawing's fonts and meshes); the empty window's whole run.
    /// </summary>
    private static double SteadyGarbage(JsonElement report, JsonElement figures)
    {
        var from = report.TryGetProperty("recent", out var recent) ? recent : figures;
        return from.TryGetProperty(nameof(garbageBytes), out var garbage) && garbage.TryGetProperty("mean", out var mean) ? mean.GetDouble() : double.NaN;
    }

    public override string ToString() =>
        string.Join("  ", Names.Zip(Values, (n, v) => n + " " + v.ToString("0.###", CultureInfo.InvariantCulture)));
}
