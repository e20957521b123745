using Cellguard.Window;

namespace Cellguard.App.Tests;

/// <summary>
/// Opens the real window (under Xvfb in CI), plays the smoke script and checks the screenshots. With
/// no display the test is reported skipped, with the reason, since the ordinary test run is headless;
/// CI sets CELLGUARD_REQUIRE_WINDOW=1 when it runs it under xvfb-run, so a missing display fails there.
/// </summary>
public class WindowSmokeTests
{
    /// <summary>Skips the test when there is no display and none is required; fails it when one is.</summary>
    private static void RequireDisplay()
    {
        if (Display.Problem() is not { } problem) return;
        Assert.False(Environment.GetEnvironmentVariable("CELLGUARD_REQUIRE_WINDOW") == "1", "A display is required here: " + problem);
        Skip.If(true, problem);
    }

    [SkippableFact]
    public void The_window_plays_the_script_and_writes_a_540_by_960_picture_of_the_scene()
    {
        RequireDisplay();

        var folder = AppProcess.TempFolder();
        var script = DemoScript.Write(folder);
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "shots", "end.png");
        var run = AppProcess.Run(folder, "--seconds", "3", "--scene", "Demo", "--script", script, "--screenshot", "2.8:" + shot, "--data-dir", data);
        Assert.True(run.exitCode == 0, "exit " + run.exitCode + ": " + run.errors);
        Assert.Equal(DemoScript.ExpectedDemoLines, DemoScript.DemoLines(data));

        foreach (var path in new[] { shot, Path.Combine(folder, "from-script.png") })
        {
            var image = PngImage.Read(path);
            Assert.Equal((540, 960), (image.width, image.height));
            var colours = new HashSet<(byte, byte, byte, byte)>();
            for (int y = 0; y < image.height; y += 8)
                for (int x = 0; x < image.width; x += 8)
                    colours.Add(image[x, y]);
            Assert.True(colours.Count > 50, path + " looks blank: " + colours.Count + " colours");

            // What the engine's camera projects is what the window drew there.
            var top = DemoScript.MonsterTop;
            var (r, g, b, _) = image[(int)top.X, 960 - (int)top.Y];
            Assert.True(r > 150 && g < 120 && b < 120, "expected the red monster at " + top + ", found " + (r, g, b));
        }
    }

    [SkippableFact]
    public void A_window_game_records_itself_and_replays_headless_and_in_the_window_to_the_same_save_document()
    {
        RequireDisplay();
        var folder = AppProcess.TempFolder();
        var played = Path.Combine(folder, "played");
        var run = AppProcess.Run(folder, "--autoplay", "--seconds", "20", "--data-dir", played);
        Assert.True(run.exitCode == 0, "exit " + run.exitCode + ": " + run.errors);
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(played, "replays"), "game-*.replay"));
        var saved = AppProcess.Run(folder, "--view-prefs", "--data-dir", played).output;
        Assert.StartsWith("{\"timeStamp\":", saved);

        foreach (var (name, mode) in new[] { ("headless", new[] { "--headless" }), ("window", Array.Empty<string>()) })
        {
            var replayed = Path.Combine(folder, name);
            var replay = AppProcess.Run(folder, ["--replay", recording, "--data-dir", replayed, .. mode]);
            Assert.True(replay.exitCode == 0, name + ": exit " + replay.exitCode + ": " + replay.output + replay.errors);
            Assert.Equal("replay matches", replay.output.Trim());
            Assert.Equal(saved, AppProcess.Run(folder, "--view-prefs", "--data-dir", replayed).output);
        }
    }

    /// <summary>Bytes a frame may allocate at most, all the game's rules included: the frame's drawing and screen make none.</summary>
    private const double GarbageBudget = 1024;

    [SkippableTheory]
    [InlineData("LevelTest_1", 60)]
    [InlineData("Dev_Busiest", 100)]
    public void A_level_draws_within_its_draw_call_budget_and_garbage_budget_whatever_its_characters(string scene, int budget)
    {
        RequireDisplay();
        var folder = AppProcess.TempFolder();
        var report = Path.Combine(folder, "frames.json");
        // Dev_Busiest drops the camp's eight soldiers on the busiest board after 1.5 s; by 5 s they fight, stun and heal,
        // and by 6 s the first fight's one-off costs (its effects' first copies) are behind.
        var run = AppProcess.Run(folder, "--seconds", "8", "--scene", scene, "--frame-stats", report, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, "exit " + run.exitCode + ": " + run.errors);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        int most = json.RootElement.GetProperty("drawCalls").GetProperty("max").GetInt32();
        Assert.InRange(most, 1, budget);
        // The last two seconds are past the start's one-off costs (the scene's building, the first frame's fonts and meshes).
        double garbage = json.RootElement.GetProperty("recent").GetProperty("garbageBytes").GetProperty("mean").GetDouble();
        Assert.InRange(garbage, 0, GarbageBudget);
    }
}
