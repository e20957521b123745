using System.Text.Json;

namespace Cellguard.Engine;

/// <summary>
/// Collects what the window's frames cost, so that the cost is seen and not guessed: the last couple
/// of seconds for the live overlay, and, when a report is wanted, every frame by the scene it showed,
/// written at the end as a small JSON document.
/// </summary>
public sealed class FrameReport
{
    /// <summary>Frames the live figures cover: two seconds at 60 a second.</summary>
    public const int RecentFrames = 120;

    private readonly bool keepsAll;
    private readonly List<(string scene, List<FrameCost> frames)> scenes = new();
    private readonly FrameCost[] recent = new FrameCost[RecentFrames];
    private readonly List<FrameCost> recentList = new(RecentFrames);
    private int recentCount;
    private int recentNext;
    private int current = -1;

    /// <param name="keepsAll">Keep every frame for <see cref="Write"/>; otherwise only the recent ones.</param>
    public FrameReport(bool keepsAll) => this.keepsAll = keepsAll;

    public void Add(string scene, FrameCost cost)
    {
        recent[recentNext] = cost;
        recentNext = (recentNext + 1) % RecentFrames;
        recentCount = Math.Min(recentCount + 1, RecentFrames);
        if (!keepsAll) return;
        if (current < 0 || scenes[current].scene != scene)
        {
            // A scene shown again (a level reloaded) keeps adding to its own figures.
            current = scenes.FindIndex(s => s.scene == scene);
            if (current < 0)
            {
                scenes.Add((scene, new List<FrameCost>()));
                current = scenes.Count - 1;
            }
        }
        scenes[current].frames.Add(cost);
    }

    /// <summary>The figures of the last <see cref="RecentFrames"/> frames.</summary>
    public FrameSummary Recent()
    {
        recentList.Clear();
        for (int i = 0; i < recentCount; i++) recentList.Add(recent[(recentNext - recentCount + i + RecentFrames) % RecentFrames]);
        return FrameSummary.Of(recentList);
    }

    /// <summary>Every kept frame, all scenes together.</summary>
    public FrameSummary Overall() => FrameSummary.Of(scenes.SelectMany(static s => s.frames).ToList());

    /// <summary>The kept frames of each scene, in the order the scenes were first shown.</summary>
    public IEnumerable<(string scene, FrameSummary summary)> ByScene() =>
        scenes.Select(static s => (s.scene, FrameSummary.Of(s.frames)));

    /// <summary>
    /// Writes the report: the figures of all frames, the process's resident memory, then the same
    /// figures for each scene.
    /// </summary>
    public void Write(Stream into, long residentBytes)
    {
        using var json = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        WriteFigures(json, Overall());
        json.WriteNumber("residentBytes", residentBytes);
        json.WriteStartArray("scenes");
        foreach (var (scene, summary) in ByScene())
        {
            json.WriteStartObject();
            json.WriteString("scene", scene);
            WriteFigures(json, summary);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteFigures(Utf8JsonWriter json, FrameSummary s)
    {
        json.WriteNumber("frames", s.frames);
        json.WriteNumber("seconds", Math.Round(s.seconds, 3));
        json.WriteNumber("framesPerSecond", Math.Round(s.framesPerSecond, 2));
        json.WriteStartObject("frameMs");
        json.WriteNumber("median", Math.Round(s.medianMs, 3));
        json.WriteNumber("p95", Math.Round(s.p95Ms, 3));
        json.WriteNumber("p99", Math.Round(s.p99Ms, 3));
        json.WriteNumber("max", Math.Round(s.maxMs, 3));
        json.WriteEndObject();
        json.WriteStartObject("meanSplitMs");
        json.WriteNumber("logic", Math.Round(s.logicMs, 3));
        json.WriteNumber("draw", Math.Round(s.drawMs, 3));
        json.WriteNumber("present", Math.Round(s.presentMs, 3));
        json.WriteNumber("wait", Math.Round(s.waitMs, 3));
        json.WriteEndObject();
        json.WriteStartObject("drawCalls");
        json.WriteNumber("median", s.drawCallsMedian);
        json.WriteNumber("max", s.drawCallsMax);
        json.WriteEndObject();
    }
}
