/*
 * Checks the figures made from frame costs: percentiles, means, garbage, and the report that sorts
 * frames by scene. FrameSummary.Of works on a plain list, while FrameReport collects frames one by
 * one and gives summaries overall, by scene and of the recent ones, or writes them as JSON. The
 * frame times are chosen so that the expected figures can be worked out by hand.
 */
using System.Text.Json;

namespace Cellguard.Engine.Tests;

public class FrameReportTests
{
    /// <summary>
    /// Splits the time into four equal parts, in seconds, so the parts add up to ms again and each
    /// mean part is a quarter of the mean frame.
    /// </summary>
    private static FrameCost Frame(double ms, int drawCalls = 10) => new(ms / 1000.0 / 4, ms / 1000.0 / 4, ms / 1000.0 / 4, ms / 1000.0 / 4, drawCalls);

    /// <summary>
    /// The rank is the share times the count, rounded up, and nothing is interpolated. Of four
    /// frames the median is the 2nd, 2.0 and not 2.5, and the 95th percentile is rank 3.8, so the
    /// 4th.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0, 5.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.0, 4.0, 4.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0, 5.0, 6.0, 7.0, 8.0, 9.0, 10.0 }, 5.0, 10.0, 10.0)]
    public void Percentiles_take_the_nearest_rank_of_the_sorted_frame_times(double[] frameMs, double median, double p95, double p99)
    {
        var summary = FrameSummary.Of(frameMs.Select(ms => Frame(ms)).ToList());
        Assert.Equal(median, summary.medianMs, 9);
        Assert.Equal(p95, summary.p95Ms, 9);
        Assert.Equal(p99, summary.p99Ms, 9);
    }

    [Fact]
    public void Of_a_hundred_frames_the_95th_percentile_is_the_95th_longest_frame_and_draw_calls_give_median_and_max()
    {
        // Draw calls run against the times, 100 for the shortest frame and 1 for the longest, and
        // the list starts with the longest. The figures come out right only if each is sorted on
        // its own.
        var costs = Enumerable.Range(1, 100).Select(i => Frame(i, drawCalls: 101 - i)).Reverse().ToList();
        var summary = FrameSummary.Of(costs);
        Assert.Equal((50.0, 95.0, 99.0, 100.0), (Math.Round(summary.medianMs, 6), Math.Round(summary.p95Ms, 6), Math.Round(summary.p99Ms, 6), Math.Round(summary.maxMs, 6)));
        Assert.Equal((50, 100), (summary.drawCallsMedian, summary.drawCallsMax));
        // The mean split adds up to the mean frame, and the frames to the seconds they covered.
        Assert.Equal(50.5, summary.logicMs + summary.drawMs + summary.presentMs + summary.waitMs, 6);
        // 1 + 2 + ... + 100 = 5050 ms.
        Assert.Equal(5.05, summary.seconds, 6);
        Assert.Equal(100 / 5.05, summary.framesPerSecond, 6);
    }

    [Fact]
    public void A_shown_frame_lasts_from_the_swap_before_it_to_its_own_and_its_garbage_is_summed_up()
    {
        // Two frames whose work took 4 ms but which the player saw 16 and 30 ms apart, and a headless one.
        var costs = new List<FrameCost>
        {
            new(0.001, 0.001, 0.001, 0.001, 5, interval: 0.016, garbageBytes: 0),
            new(0.001, 0.001, 0.001, 0.001, 5, interval: 0.030, garbageBytes: 900),
            new(0.002, 0, 0, 0, 0, garbageBytes: 300),
        };
        // With an interval a frame lasts that long; without one it lasts the sum of its parts,
        // here 2 ms. The times are then 2, 16 and 30: median 16, together 48 ms. Garbage of 0, 300
        // and 900 bytes gives a mean of 400 and a median of 300.
        var summary = FrameSummary.Of(costs);
        Assert.Equal((16.0, 30.0), (Math.Round(summary.medianMs, 6), Math.Round(summary.maxMs, 6)));
        Assert.Equal(0.048, summary.seconds, 9);
        Assert.Equal((400.0, 300L, 900L), (summary.garbageMeanBytes, summary.garbageMedianBytes, summary.garbageMaxBytes));
        Assert.EndsWith("garbage 400 B a frame (max 900)", summary.Describe(), StringComparison.Ordinal);

        var report = new FrameReport(keepsAll: true);
        foreach (var cost in costs) report.Add("LevelTest_1", cost);
        using var stream = new MemoryStream();
        report.Write(stream, residentBytes: 1);
        using var json = JsonDocument.Parse(stream.ToArray());
        Assert.Equal(400.0, json.RootElement.GetProperty("garbageBytes").GetProperty("mean").GetDouble());
    }

    [Fact]
    public void The_report_keeps_each_scene_apart_and_adds_a_scene_shown_again_to_its_own_figures()
    {
        var report = new FrameReport(keepsAll: true);
        report.Add("Startup", Frame(16));
        report.Add("Boot", Frame(160));
        report.Add("LevelTest_1", Frame(20));
        report.Add("LevelTest_2", Frame(30));
        report.Add("LevelTest_1", Frame(22));

        // Scenes come in the order they were first shown, so LevelTest_1 stays third and its later
        // frame of 22 ms joins the one of 20.
        var scenes = report.ByScene().ToList();
        Assert.Equal(["Startup", "Boot", "LevelTest_1", "LevelTest_2"], scenes.Select(s => s.scene));
        Assert.Equal(2, scenes[2].summary.frames);
        Assert.Equal(22.0, scenes[2].summary.maxMs, 9);
        Assert.Equal(5, report.Overall().frames);

        using var stream = new MemoryStream();
        report.Write(stream, residentBytes: 123456789);
        using var json = JsonDocument.Parse(stream.ToArray());
        var root = json.RootElement;
        Assert.Equal(5, root.GetProperty("frames").GetInt32());
        Assert.Equal(160.0, root.GetProperty("frameMs").GetProperty("max").GetDouble());
        // The five frames add up to 248 ms, a mean of 49.6, and drawing is a quarter of it: 12.4.
        Assert.Equal(12.4, root.GetProperty("meanSplitMs").GetProperty("draw").GetDouble(), 3);
        Assert.Equal(10, root.GetProperty("drawCalls").GetProperty("median").GetInt32());
        Assert.Equal(123456789, root.GetProperty("residentBytes").GetInt64());
        Assert.Equal("LevelTest_1", root.GetProperty("scenes")[2].GetProperty("scene").GetString());
        Assert.Equal(16.0, root.GetProperty("scenes")[0].GetProperty("frameMs").GetProperty("median").GetDouble());
    }

    [Fact]
    public void A_run_longer_than_a_block_of_frames_keeps_every_frame()
    {
        var report = new FrameReport(keepsAll: true);
        // Each frame has its own time from 1 to 2500, so a lost or doubled frame would change the
        // count, and one lost at the end the maximum.
        for (int i = 1; i <= 2500; i++) report.Add("LevelTest_1", Frame(i));
        var all = report.Overall();
        Assert.Equal((2500, 1250.0, 2500.0), (all.frames, Math.Round(all.medianMs, 6), Math.Round(all.maxMs, 6)));
    }

    [Fact]
    public void The_live_figures_cover_only_the_last_two_seconds_and_nothing_is_kept_without_a_report()
    {
        var report = new FrameReport(keepsAll: false);
        // The second loop adds just as many frames as the recent figures hold, so the slow ones
        // are all pushed out; one left over would make the maximum 100.
        for (int i = 0; i < FrameReport.RecentFrames; i++) report.Add("LevelTest_1", Frame(100));
        for (int i = 0; i < FrameReport.RecentFrames; i++) report.Add("LevelTest_1", Frame(16));

        var recent = report.Recent();
        Assert.Equal(FrameReport.RecentFrames, recent.frames);
        Assert.Equal(16.0, recent.maxMs, 9);
        Assert.Equal(0, report.Overall().frames);
        // 1000 / 16 = 62.5 frames a second.
        Assert.StartsWith("62.5 fps  frame 16.0 ms", recent.Describe(), StringComparison.Ordinal);
    }
}
