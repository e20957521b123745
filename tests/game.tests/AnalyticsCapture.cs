using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Tests;

/// <summary>
/// The analytics facade of a running game, kept across scene loads as the boot scene keeps it, with
/// its reports written to a temporary analytics.log that the test reads back. Make it before the
/// first scene is loaded: it runs a frame so that the facade has claimed its place.
/// </summary>
public sealed class AnalyticsCapture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cellguard-screens-" + Guid.NewGuid().ToString("N"));

    public AnalyticsCapture(TestGame game)
    {
        AnalyticsLog.folder = folder;
        new GameObject("Analytics").AddComponent<AnalyticsController>();
        game.Frames();
    }

    /// <summary>The reports so far as "Call payload" texts, e.g. "Tutorial -1" or "EndProgressionEvent Level_1 True".</summary>
    public List<string> Reports()
    {
        var file = Path.Combine(folder, AnalyticsLog.FileName);
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file).Select(JSONObject.Parse).Select(Describe).ToList();
    }

    /// <summary>The values of the tutorial reports, in order.</summary>
    public List<int> TutorialValues() =>
        Reports().Where(r => r.StartsWith("Tutorial ", StringComparison.Ordinal)).Select(r => int.Parse(r[9..], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private static string Describe(JSONObject line)
    {
        var parts = new List<string> { line.GetField("call")!.text };
        foreach (var (key, value) in line.Pairs())
            if (key is not ("at" or "sdk" or "call")) parts.Add(value.Unquoted());
        return string.Join(" ", parts);
    }

    /// <summary>Deletes the log's folder; the game's own disposal forgets the facade and the folder (<see cref="ProcessStatics"/>).</summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
