/*
 * Checks the built game from outside: each test starts it as a process of its own through
 * AppProcess.Run and judges it by its exit code, its printed text and the files it leaves. Each
 * test takes a fresh temporary folder, and wherever a data folder is given it lies inside that
 * one, so no test meets another's save or log. Run returns only once the process has ended, so
 * logs and reports are read complete. The exit codes tell the outcomes apart: 0 for a run that
 * went through, 1 for one that failed at its window or report, 2 for a refused command line or
 * script.
 */
using System.Text.RegularExpressions;

namespace Cellguard.App.Tests;

public class AppRunTests
{
    [Fact]
    public void A_headless_script_run_presses_the_button_and_the_board_and_skips_the_screenshot()
    {
        var folder = AppProcess.TempFolder();
        var script = DemoScript.Write(folder);
        var data = Path.Combine(folder, "data");
        // The script's last step, the screenshot, is due at 2.5 s, so a run of 3 s reaches every
        // step.
        var run = AppProcess.Run(folder, "--headless", "--seconds", "3", "--scene", "Demo", "--script", script, "--data-dir", data);
        Assert.True(run.exitCode == 0, run.errors);
        // The script touches the tile twice, with the tap at 1.0 s and the press that begins the
        // drag at 1.5 s, hence two tile lines after the one for the button.
        Assert.Equal(DemoScript.ExpectedDemoLines, DemoScript.DemoLines(data));
        var log = File.ReadAllLines(Path.Combine(data, "cellguard.log"));
        Assert.StartsWith("[info] Cellguard " + AppVersion.text + " (", log[0], StringComparison.Ordinal);
        Assert.Contains(log, line => line.Contains("no window, so no screenshot", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder, "from-script.png")));
    }

    [Fact]
    public void A_headless_run_writes_its_frame_report_and_a_report_that_cannot_be_written_fails_the_run()
    {
        var folder = AppProcess.TempFolder();
        // The folder "out" is not made here, so the report can be read back only if the game
        // creates missing folders on its way.
        var report = Path.Combine(folder, "out", "frames.json");
        var run = AppProcess.Run(folder, "--headless", "--seconds", "1", "--scene", "Demo", "--frame-stats", report, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, run.errors);
        using (var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
        {
            // One second of headless play counts exactly 60 frames, whatever time the machine took
            // over them.
            Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal("Demo", json.RootElement.GetProperty("scenes")[0].GetProperty("scene").GetString());
        }

        // An ordinary file stands where the report's path needs a folder, so the report can
        // neither be written nor its folder be made.
        File.WriteAllText(Path.Combine(folder, "blocker"), "");
        var blocked = Path.Combine(folder, "blocker", "frames.json");
        var failed = AppProcess.Run(folder, "--headless", "--seconds", "1", "--scene", "Demo", "--frame-stats", blocked, "--data-dir", Path.Combine(folder, "data"));
        // The game itself ran as before; the unwritten report alone turns the exit code from 0 to
        // 1.
        Assert.Equal(1, failed.exitCode);
        Assert.Contains("Frame report " + blocked + " not written", failed.errors, StringComparison.Ordinal);
    }

    /// <summary>Runs the game headless with a script on a fresh data folder; returns the data folder and the game and run seconds it stopped after.</summary>
    private static (string data, double game, double run) ScriptedRun(string name, string lines, int seconds)
    {
        var folder = AppProcess.TempFolder();
        var script = Path.Combine(folder, name + ".txt");
        File.WriteAllText(script, lines);
        var data = Path.Combine(folder, "data");
        var run = AppProcess.Run(folder, "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script,
            "--data-dir", data);
        Assert.True(run.exitCode == 0, run.errors);
        // The first group is the game's own time, the second the time of the run; they part when
        // the game is paused.
        var stop = Regex.Match(File.ReadAllText(Path.Combine(data, "cellguard.log")), @"stops after ([\d.]+) s of game time \(([\d.]+) s of the run");
        Assert.True(stop.Success);
        // The log writes a decimal point, so the parsing is kept independent of the machine's
        // culture.
        return (data, double.Parse(stop.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            double.Parse(stop.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_script_that_pauses_the_game_plays_on_and_the_run_ends_on_time_while_the_games_time_stood_still()
    {
        // Paused from 4 s to 6 s, the game loses two of the run's eight seconds: 8 - 2 = 6. The
        // resume tap is itself a script step, so it comes only if the script goes by the run's
        // time.
        var (_, game, run) = ScriptedRun("pause", "4 tap ui BtnPause\n6 tap ui BtnResume\n", 8);
        Assert.Equal(6.0, game, 0.1);
        // The whole number 1 means rounding to one decimal place, unlike the 0.1 above, which is a
        // tolerance.
        Assert.Equal(8.0, run, 1);
    }

    [Fact]
    public void Quit_in_the_pause_menu_ends_the_run_then_with_the_game_saved_as_the_windows_close_button_ends_it()
    {
        // The limit of 60 s lies far past the quit tap at 5.5 s, so a run time near 5.5 shows that
        // the button ended the run.
        var (data, _, run) = ScriptedRun("quit", "5 tap ui BtnPause\n5.5 tap ui BtnQuit\n", 60);
        Assert.Equal(5.5, run, 0.1);
        // A second process reads the save from the same data folder, so it sees only what the
        // first had put on disk before it ended.
        var saved = AppProcess.Run(Path.GetDirectoryName(data)!, "--view-prefs", "--data-dir", data);
        Assert.True(saved.exitCode == 0, saved.errors);
        Assert.Contains("\"location\"", saved.output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_version_is_printed_alone_and_the_save_views_keep_it_out_of_their_output()
    {
        var folder = AppProcess.TempFolder();
        var data = Path.Combine(folder, "data");
        Assert.Matches(@"^\d+\.\d+\.\d+", AppVersion.text);
        var version = AppProcess.Run(folder, "--version");
        Assert.Equal((0, "cellguard " + AppVersion.text), (version.exitCode, version.output.Trim()));

        // The data folder is new, so the view has only its "no saves" line to print; the version
        // must then turn up in the log and not in that output.
        var view = AppProcess.Run(folder, "--view-prefs", "--data-dir", data);
        Assert.Equal("Нет сохранений!", view.output.Trim());
        Assert.StartsWith("[info] Cellguard " + AppVersion.text, File.ReadLines(Path.Combine(data, "cellguard.log")).First(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the start of the expected error line, then the arguments that cause it. The
    /// script name is relative and the working folder is fresh, so that file can't exist.
    /// </summary>
    [Theory]
    [InlineData("cellguard: unknown option '--bogus'", "--bogus")]
    [InlineData("cellguard: --seconds needs a number of seconds above 0, not 'soon'", "--seconds", "soon")]
    [InlineData("cellguard: cannot read the script", "--script", "no-such-script.txt")]
    [InlineData("cellguard: there is no scene 'Nowhere'", "--headless", "--seconds", "1", "--scene", "Nowhere")]
    public void A_wrong_command_line_stops_with_one_line_and_exit_code_2(string start, params string[] args)
    {
        var folder = AppProcess.TempFolder();
        var run = AppProcess.Run(folder, [.. args, "--data-dir", Path.Combine(folder, "data")]);
        Assert.Equal(2, run.exitCode);
        // The console shows the refusal alone; the version goes to the log file only.
        Assert.Equal("", run.output);
        // Dropping empty entries removes the piece after the final line break; Single then fails
        // on a second line of errors as well as on none.
        var line = Assert.Single(run.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_in_one_line_with_exit_code_1()
    {
        var folder = AppProcess.TempFolder();
        // The null removes DISPLAY from the child's environment only, and without --headless the
        // game has to ask for a window.
        var run = AppProcess.Run(folder, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal((1, ""), (run.exitCode, run.output));
        Assert.Equal("cellguard: " + Cellguard.Window.Display.MissingMessage, run.errors.Trim());
    }

    [Fact]
    public void Help_lists_the_options_of_the_READMEs_table_and_stops_with_exit_code_0()
    {
        var folder = AppProcess.TempFolder();
        var run = AppProcess.Run(folder, "--help");
        Assert.Equal(0, run.exitCode);
        var readme = File.ReadAllLines(Path.Combine(AppProcess.RepoRoot, "README.md"));
        // A table row beginning "| `--seconds N`" is cut at the backticks to "--seconds N", then
        // at the space to "--seconds".
        var tableOptions = readme.Where(static l => l.StartsWith("| `--", StringComparison.Ordinal)).Select(static l => l.Split('`')[1].Split(' ')[0]);
        // Only an option at the start of an indented line counts, alone or after a short form such
        // as "-x, "; options mentioned inside a description are passed over.
        var helpOptions = Regex.Matches(run.output, @"(?<=^\s+(-\w, )?)--[\w-]+", RegexOptions.Multiline).Select(static m => m.Value);
        // Both lists are sorted, so their order may differ, but an option missing or doubled on
        // one side fails the test.
        Assert.Equal(tableOptions.Order(), helpOptions.Order());
    }

    [Fact]
    public void A_bad_script_line_is_named_with_the_file_and_its_line_number()
    {
        var folder = AppProcess.TempFolder();
        var script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "# fine\n0.5 tap ui DemoButton\n1 jump 3 4\n");
        var run = AppProcess.Run(folder, "--headless", "--seconds", "1", "--scene", "Demo", "--script", script, "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal((2, ""), (run.exitCode, run.output));
        Assert.Equal("cellguard: script " + script + " line 3: unknown command 'jump' (expected down, move, up, tap or screenshot)",
            run.errors.Trim());
    }

    [Fact]
    public void A_time_url_that_is_not_https_is_logged_and_the_game_plays_on_the_device_clock()
    {
        var folder = AppProcess.TempFolder();
        var run = AppProcess.Run(folder, "--headless", "--seconds", "1", "--time-url", "http://example.org/", "--data-dir", Path.Combine(folder, "data"));
        // Unlike a wrong command line, which ends with 2, a refused time address leaves the run to
        // finish normally; only the message on standard error tells of it.
        Assert.Equal(0, run.exitCode);
        Assert.Contains("Адрес источника времени отклонён (нужен https): http://example.org/", run.errors, StringComparison.Ordinal);
    }
}
