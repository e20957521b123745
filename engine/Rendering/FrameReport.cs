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
    private readonly List<(string scene, FrameLog frames)> scenes = new();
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
        if (current < 0 || scenes[current].scene != scene) current = ScenePlace(scene);
        scenes[current].frames.Add(cost);
    }

    /// <summary>Where a scene's frames are kept; a scene shown again (a level reloaded) keeps adding to its own figures.</summary>
    private int ScenePlace(string scene)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].scene == scene) return i;
        scenes.Add((scene, new FrameLog()));
        return scenes.Count - 1;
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
    /// Writes the report: the figures of all frames, the process's resident memory, the figures of the
    /// last frames (those the live overlay showed last: the run's steady end, past the start-up's
    /// one-off costs), then the same figures for each scene.
    /// </summary>
    public void Write(Stream into, long residentBytes)
    {
        using var json = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        WriteFigures(json, Overall());
        json.WriteNumber("residentBytes", residentBytes);
        json.WriteStartObject("recent");
        WriteFigures(json, Recent());
        json.WriteEndObject();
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
        WriteGroup(json, "frameMs", ("median", s.medianMs), ("p95", s.p95Ms), ("p99", s.p99Ms), ("max", s.maxMs));
        WriteGroup(json, "meanSplitMs", ("logic", s.logicMs), ("draw", s.drawMs), ("present", s.presentMs), ("wait", s.waitMs));
        WriteGroup(json, "drawCalls", ("median", s.drawCallsMedian), ("max", s.drawCallsMax));
        WriteGroup(json, "garbageBytes", ("mean", s.garbageMeanBytes), ("median", s.garbageMedianBytes), ("max", s.garbageMaxBytes));
    }

    /// <summary>An object of named figures, times rounded to microseconds.</summary>
    private static void WriteGroup(Utf8JsonWriter json, string name, params (string name, double value)[] figures)
    {
        json.WriteStartObject(name);
        foreach (var (figure, value) in figures) json.WriteNumber(figure, Math.Round(value, 3));
        json.WriteEndObject();
    }
}
