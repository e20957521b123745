/*
 * Checks the texts that tell the player how long a wait will last. ReadableTime turns seconds into
 * words, the bosses' pill shows that for the fight in progress, and UI_CampTimer shows the time to
 * the next free soldier or why none is coming. The tests let the game run in simulated time and
 * read the texts as they change, taking the expected values from the panel or the camp that owns
 * the countdown, so display and source can't drift apart unnoticed.
 */
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>A long wait has something to watch: the boss fight's countdown in the bosses' pill, the next free soldier over the camp.</summary>
public class HudWaitTests
{
    /// <summary>
    /// At most two neighbouring units are shown, and a zero second unit is left out. So 3605
    /// seconds, an hour and five seconds, reads "1 h", and the 59 seconds after two days and five
    /// hours are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(45, "45 s")]
    [InlineData(60, "1 min")]
    [InlineData(276, "4 min 36 s")]
    [InlineData(3605, "1 h")]
    [InlineData(5400, "1 h 30 min")]
    [InlineData(2 * 86400 + 5 * 3600 + 59, "2 d 5 h")]
    public void Times_read_as_a_person_says_them(int seconds, string text) => Assert.Equal(text, ReadableTime.Of(seconds));

    /// <summary>
    /// Looks the pill up again on each read, so the text is the current one.
    /// </summary>
    private static string Bosses => GameObject.Find("Bosses")!.GetComponentInChildren<UIText>()!.text;

    [Fact]
    public void The_bosses_pill_counts_down_the_fight_of_a_boss_as_its_own_panel_does_and_says_when_no_boss_is_fought()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        Assert.Equal("\u265B 1 boss left", Bosses);
        var golem = game.Monster("Golem_Boss");
        var soldier = game.SoldierIn(Cell(3, 1), level: 3);
        soldier.CheckEnemy();
        // The countdown begins some time after the soldier notices the boss, so the test waits up
        // to three seconds for the panel to start ticking.
        Assert.True(game.Until(() => UI_Game.instance!.PanelOf(golem) is { isUpdate: true }, 3));
        game.Seconds(2.5);
        var panel = UI_Game.instance!.PanelOf(golem)!;
        Assert.True(panel.timeForDie > 0);
        Assert.Equal("\u265B 1 boss left\nfalls in " + ReadableTime.Of(panel.timeForDie), Bosses);
        var pill = GameObject.Find("Bosses")!.GetComponent<UIRect>()!;
        // The countdown adds a second line, and the pill must be large enough for what is painted
        // in it.
        Assert.True(PaintedArea.Of(pill, out var drawn) && pill.rect.height >= drawn.height && pill.rect.width >= drawn.width);

        UI_Game.instance.SetStateUpdateForCharacter(golem, false, false);
        game.Frames();
        Assert.Equal("\u265B 1 boss left", Bosses);
    }

    [Fact]
    public void Over_the_camp_the_seconds_to_the_next_free_soldier_count_down_to_its_release_and_say_when_no_path_is_free()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var camp = CampController.instance!;
        var timer = GameObject.Find("CampWait")!.GetComponent<UI_CampTimer>()!;
        Assert.True(timer.go_Label!.activeSelf);
        var seen = new List<string>();
        float left = camp.timerAutoSpawn;
        // Until the camp's timer starts again: the free soldier has been sent.
        Assert.True(game.Until(() =>
        {
            // The timer only falls while it counts, so a value above the last one seen means that
            // it has started again.
            if (camp.timerAutoSpawn > left) return true;
            left = camp.timerAutoSpawn;
            // A text is recorded only when it differs from the last one, which leaves one entry
            // per second shown instead of one per frame.
            if (seen.Count == 0 || seen[^1] != timer.txt_Time!.text) seen.Add(timer.txt_Time!.text);
            return false;
        }, camp.timeAutoSpawn + 1f));
        // Second by second down to the release: the labels read 10 s, 9 s, ... 1 s in turn.
        var counted = seen.Select(static t => int.Parse(t.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(counted.OrderByDescending(static n => n).ToList(), counted);
        Assert.Contains("free soldier\nin 1 s", seen);
        // Allows one reading fewer than the full seconds: a wait of 10 must show at least 9
        // different values.
        Assert.True(counted.Count >= (int)camp.timeAutoSpawn - 1);

        // Soldiers on every path's end: a free soldier could not leave.
        for (int column = 0; column < 5; column++)
            if (Cell(7, column).owner is null) game.SoldierIn(Cell(7, column));
        Assert.False(SplinesController.instance!.IsCanSpawn);
        game.Frames();
        Assert.EndsWith("\n" + UI_CampTimer.PathsBusyLine, timer.txt_Time!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void While_the_tutorial_holds_the_free_soldiers_the_camp_says_they_come_after_it_instead_of_counting()
    {
        using var game = new TestGame().Load("LevelTest_1").WithCamp().Frames();
        TutorialController.instance!.isTutor = true;
        var timer = GameObject.Find("CampWait")!.GetComponent<UI_CampTimer>()!;
        // Long enough for a running countdown to have changed its text; the held message must
        // still stand there.
        game.Seconds(3);
        Assert.True(TutorialController.instance.isHoldingFreeSoldiers);
        Assert.Equal(UI_CampTimer.HeldText, timer.txt_Time!.text);

        TutorialController.instance.isTutor = false;
        game.Frames();
        Assert.StartsWith("free soldier\nin ", timer.txt_Time.text, StringComparison.Ordinal);
    }
}
