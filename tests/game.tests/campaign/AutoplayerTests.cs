using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Tests.Campaign;

/// <summary>The autoplayer as a new player: it plays with the finger alone, follows the tutorial and goes on.</summary>
public class AutoplayerTests
{
    private static void Play(TestGame game, Autoplayer autoplayer, Func<bool> until, double seconds)
    {
        double end = Time.timeAsDouble + seconds;
        while (!until() && Time.timeAsDouble < end)
        {
            autoplayer.BeforeFrame(game.world);
            game.world.Step(1f / 60f);
        }
    }

    [Fact]
    public void From_a_new_game_it_follows_the_tutorial_wins_the_first_level_and_goes_on_to_the_second()
    {
        using var game = new TestGame();
        using var autoplayer = new Autoplayer();
        var seen = new List<LevelWin>();
        autoplayer.onWon += seen.Add;
        game.Load(Scenes.Startup);
        int lastStep = -1;
        Play(game, autoplayer, () =>
        {
            if (EngineObject.Alive(TutorialController.instance) is { } t) lastStep = Math.Max(lastStep, t.step);
            return game.world.scenes.activeSceneName == "LevelTest_2";
        }, 300);

        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
        Assert.Equal(TutorialSteps.Count, lastStep);
        var win = Assert.Single(seen);
        Assert.Equal("LevelTest_1", win.scene);
        Assert.InRange(win.seconds, 30, 2 * LevelFile.Load("LevelTest_1").par);
        Assert.Equal(autoplayer.wins, seen);
        autoplayer.BeforeFrame(game.world);
        Assert.Equal("LevelTest_2", autoplayer.levelScene);
    }

    [Fact]
    public void On_the_campaigns_last_level_won_it_goes_through_the_victory_and_the_campaign_complete_screens_and_plays_on()
    {
        using var game = new TestGame();
        using var autoplayer = new Autoplayer();
        int last = LevelFile.CampaignLength;
        game.Load(LevelFile.SceneName(last)).LevelReady();
        Play(game, autoplayer, static () => false, 0.1);
        foreach (var boss in LevelController.instance!.bosses.ToList()) boss.health!.SetDamage(boss.health.hpMax * 2f, null);
        bool sawComplete = false;
        Play(game, autoplayer, () =>
        {
            sawComplete |= game.world.ui.ControlScreenPoint(Autoplayer.PlayOnButton) is not null;
            return game.world.scenes.activeSceneName != LevelFile.SceneName(last);
        }, 30);
        Assert.True(sawComplete);
        Assert.Equal(LevelFile.SceneName(last + 1), game.world.scenes.activeSceneName);
    }

    [Fact]
    public void It_acts_only_through_finger_0_a_drag_pressing_passing_resting_and_lifting_a_frame_each()
    {
        var reports = new List<(bool down, Vector2 at)>();
        void Frame(FingerGesture gesture) => gesture.BeforeFrame((down, at) => reports.Add((down, at)));
        var drag = FingerGesture.Drag("test", () => new Vector2(1, 1), () => new Vector2(2, 2), () => new Vector2(3, 3));
        while (!drag.isDone) Frame(drag);
        Assert.Equal([(true, new Vector2(1, 1)), (true, new Vector2(2, 2)), (true, new Vector2(3, 3)), (true, new Vector2(3, 3)), (false, new Vector2(3, 3))],
            reports);

        reports.Clear();
        var tap = FingerGesture.Tap("tap", () => new Vector2(5, 6));
        while (!tap.isDone) Frame(tap);
        Assert.Equal([(true, new Vector2(5, 6)), (false, new Vector2(5, 6))], reports);

        reports.Clear();
        bool gone = false;
        var lost = FingerGesture.Drag("lost", () => new Vector2(1, 1), () => gone ? null : new Vector2(2, 2), () => new Vector2(3, 3));
        Frame(lost);
        gone = true;
        while (!lost.isDone) Frame(lost);
        Assert.Equal([(true, new Vector2(1, 1)), (false, new Vector2(1, 1))], reports);
    }
}
