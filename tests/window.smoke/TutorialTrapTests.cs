namespace Cellguard.App.Tests;

/// <summary>
/// The first level's tutorial cannot trap a new player: each script in traps/ plays a new game into
/// one of the traps players met (a wrong soldier, a wrong cell, a coin tapped early, the camp's paths
/// all taken at the last card, a soldier from the camp arriving mid-step, a merge in a step), and
/// hands the game to the autoplayer (--script with --autoplay), which must still finish the tutorial
/// and win the level, the tutorial ending by its own last step. Each script's trap shows in the log:
/// the note the board showed, or the camp finding every path taken.
/// </summary>
public class TutorialTrapTests
{
    public static TheoryData<string, string> Traps => new()
    {
        { "wrong_soldier", "Подсказка: drag the new soldier here" },
        { "wrong_cell", "Подсказка: to the marked cell!" },
        { "coin_early", "Подсказка: Watch the fight!" },
        { "paths_full", "Очередь заполнена!" },
        { "free_soldier_mid_step", "Подсказка: not your cell" },
        { "merge_in_step", "Уничтожен Soldier" },
        // Not a trap of the tutorial's but of the hand-over: the script's finger is still down at its end.
        { "left_holding", "Подсказка: to the marked cell!" },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_trap_played_by_script_and_handed_to_the_autoplayer_ends_with_the_tutorial_complete_and_the_level_won(string trap, string trapInLog)
    {
        var folder = AppProcess.TempFolder();
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(AppContext.BaseDirectory, "traps", trap + ".txt");
        var run = AppProcess.Run(folder, "--headless", "--script", script, "--autoplay", "--until-won", "--seconds", "600", "--data-dir", data);

        Assert.True(run.exitCode == 0, run.output + run.errors);
        Assert.Matches(@"^won LevelTest_1 in [0-9.]+ s$", run.output.Trim());
        var log = File.ReadAllText(Path.Combine(data, "cellguard.log"));
        Assert.Contains(trapInLog, log, StringComparison.Ordinal);
        Assert.Contains("Туториал пройден!", log, StringComparison.Ordinal);
        // By its own last step, not passed through at the win.
        Assert.DoesNotContain("Туториал завершён победой", log, StringComparison.Ordinal);
        Assert.DoesNotContain("is not on the screen", log, StringComparison.Ordinal);
    }
}
