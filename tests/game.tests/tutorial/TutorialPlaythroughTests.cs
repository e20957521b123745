/*
 * Plays the first level from the splash through real input on a headless game, once by replaying a
 * script file and once by taps and drags written out step by step. Both tests start the analytics
 * capture before loading the startup scene and expect the same list of tutorial values. In the
 * finger test WaitForStep sets the pace: input is given only after the controller has reached the
 * step that wants it. The soldiers that Marked returns are kept in variables, because later checks
 * follow them through the merge, the stun and the boss.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Persistence;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Tutorial;

/// <summary>
/// A new player's first level played with the finger alone, from the splash: the twelve steps of the
/// tutorial, the boss, and the way on to the second level.
/// </summary>
public class TutorialPlaythroughTests
{
    private static TutorialController Tutorial => TutorialController.instance!;

    /// <summary>
    /// Polls for exactly the expected step, so a tutorial that has run past it fails as well. The
    /// null and alive checks let the wait begin while the splash is up and no controller exists.
    /// </summary>
    private static void WaitForStep(TestGame game, int expected, double seconds)
    {
        bool reached = game.Until(() => TutorialController.instance is { } t && EngineObject.IsAlive(t) && t.step == expected, seconds);
        Assert.True(reached, "the tutorial stays at step " + TutorialController.instance?.step + ", not " + expected);
        // Give the step's card the moment it takes to grow in before the player taps on it.
        game.Seconds(1);
    }

    /// <summary>
    /// Looks for the control among the current step's own objects, so Single throws unless the
    /// tutorial stands at a step with one TutorialBuy.
    /// </summary>
    private static void BuyWhenReady(TestGame game)
    {
        var waiting = Tutorial.steps[Tutorial.step].objs_ForEnable.Single(o => o.name == "TutorialBuy").FindChild("Waiting")!;
        Assert.True(game.Until(() => !waiting.activeSelf, 10), "no soldier became ready in the camp");
        game.TapControl("TutorialBuy");
    }

    private static Character_Info Marked() => TutorialHintPlacement.MarkedSoldier() ?? throw new InvalidOperationException("No soldier to move.");

    [Fact]
    public void The_new_game_script_plays_the_whole_tutorial_headless_through_the_apps_script_player()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "tutorial", "scripts", "tutorial_new_game.txt");
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        game.Load(Scenes.Startup);
        var player = new InputScriptPlayer(InputScript.Load(script), new BoardScriptTargets(), takeScreenshot: null);
        bool sawStep11 = false;
        // The script may finish before the tutorial does, so both must be over. Reaching 120
        // seconds only leaves the loop; the checks below then fail.
        while (Time.timeAsDouble < 120 && !(player.isFinished && TutorialController.instance is { isTutor: false, step: 12 }))
        {
            // Input goes in before the frame is stepped, so that the same frame acts on it.
            player.BeforeFrame(game.world);
            game.world.Step(1f / 60f);
            sawStep11 |= TutorialController.instance is { step: 11 };
        }
        Assert.True(sawStep11);
        Assert.Equal(12, Tutorial.step);
        Assert.Equal([-1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, -2], analytics.TutorialValues());
        Assert.False(Debug.HasLine("not on the screen"));
    }

    [Fact]
    public void A_new_player_follows_the_twelve_steps_with_the_finger_wins_the_level_and_goes_on_to_the_second()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        game.Load(Scenes.Startup);

        WaitForStep(game, 0, 5);
        Assert.False(UI_Game.instance!.btn_Smith!.activeSelf);
        game.TapControl("TutorialNext");

        WaitForStep(game, 1, 1);
        BuyWhenReady(game);
        WaitForStep(game, 2, 1);

        WaitForStep(game, 3, 15);
        var first = Marked();
        game.DragStraight(first.cells[0], Tutorial.steps[3].target_Cell!);
        WaitForStep(game, 4, 2);

        WaitForStep(game, 5, 60);
        game.TapCell(Tutorial.steps[5].target_Cell!);
        WaitForStep(game, 6, 2);
        BuyWhenReady(game);

        WaitForStep(game, 7, 2);
        Assert.True(UI_Game.instance.btn_Smith.activeSelf);
        WaitForStep(game, 8, 15);
        var second = Marked();
        game.DragStraight(second.cells[0], Tutorial.steps[8].target_Cell!);
        WaitForStep(game, 9, 2);
        // The dragged soldier is used up and the standing one rises to level 2, so the drags from
        // here on must use the first.
        Assert.Equal(2, first.level);
        Assert.True(second.IsDestroyed);

        game.DragStraight(first.cells[0], Tutorial.steps[9].target_Cell!);
        WaitForStep(game, 10, 2);
        WaitForStep(game, 11, 120);
        Assert.True(first.isStan);
        game.DragStraight(first.cells[0], Tutorial.steps[11].target_Cell!);
        Assert.True(game.Until(() => !Tutorial.isTutor, 2), "the tutorial did not end");
        Assert.Equal([-1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, -2], analytics.TutorialValues());

        // The soldier comes round and the player sends it back at the worn-down king to finish it off.
        Assert.True(game.Until(() => !first.isStan, 40), "the soldier did not come round");
        var king = game.Monster("Golem_Boss");
        // With 1 health left the king falls to the next blow, which keeps the fight inside the 20
        // seconds allowed below.
        king.health!.hpCurr = 1f;
        game.Seconds(1).DragStraight(first.cells[0], TestGame.Cell(3, 1));
        Assert.True(game.Until(() => LevelController.instance!.btn_NextLevel_InScene!.activeSelf, 20), "the level was not won");

        game.Seconds(1).TapControl("NextLevelSign").Seconds(1).TapControl("BtnNextLevel").Frames();
        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
        Assert.Equal(["EndProgressionEvent Level_1 true", "StartProgressionEvent Level_2 1"],
            analytics.Reports().Where(r => r.Contains("Progression", StringComparison.Ordinal)));
        Assert.True(SaveLoadController.instance!.isCanSave);
    }
}
