/*
 * Checks the autoplayer, from whole levels played through the game down to the single gestures of
 * its finger. The level tests share Play, which lets the autoplayer act before each frame and then
 * steps the world until a condition holds or game time runs out. The gesture tests need no
 * autoplayer: they call a gesture frame by frame and record what it reports. The remaining tests
 * cover the par formula and the slower person pace, whose waits are measured in game time.
 */
using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Tests.Campaign;

/// <summary>The autoplayer as a new player: it plays with the finger alone, follows the tutorial and goes on.</summary>
public class AutoplayerTests
{
    /// <summary>
    /// Returns without a sign when the time runs out, so the caller has to assert the outcome
    /// itself. The limit counts game time, which does not advance while the game is paused. The
    /// condition is tested before the autoplayer acts, so nothing more is done once it holds.
    /// </summary>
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
        // Starts below the first step, 0, so a tutorial that never appeared cannot be taken for
        // one that did.
        int lastStep = -1;
        Play(game, autoplayer, () =>
        {
            // Sampled on every check and kept as a maximum, because the controller may be gone
            // once the next scene is up.
            if (EngineObject.Alive(TutorialController.instance) is { } t) lastStep = Math.Max(lastStep, t.step);
            return game.world.scenes.activeSceneName == "LevelTest_2";
        }, 300);

        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
        Assert.Equal(TutorialSteps.Count, lastStep);
        var win = Assert.Single(seen);
        Assert.Equal("LevelTest_1", win.scene);
        Assert.InRange(win.seconds, 30, 2 * LevelFile.Load("LevelTest_1").par);
        // The event and the autoplayer's own list must tell the same wins in the same order.
        Assert.Equal(autoplayer.wins, seen);
        // Play stopped as soon as the scene changed, before the autoplayer had seen it, so one
        // more call lets it take notice of the new level.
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
        // The condition never holds, so this simply plays a tenth of a second, about six frames,
        // before the bosses fall.
        Play(game, autoplayer, static () => false, 0.1);
        // Works on a copy, since a boss may leave the list as it dies. Twice the full health is
        // enough to kill from any state.
        foreach (var boss in LevelController.instance!.bosses.ToList()) boss.health!.SetDamage(boss.health.hpMax * 2f, null);
        bool sawComplete = false;
        Play(game, autoplayer, () =>
        {
            // Keeps the sighting once made, because the button is gone again by the time the scene
            // changes.
            sawComplete |= game.world.ui.ControlScreenPoint(Autoplayer.PlayOnButton) is not null;
            return game.world.scenes.activeSceneName != LevelFile.SceneName(last);
        }, 30);
        Assert.True(sawComplete);
        // The next scene is the first one past the campaign's files, so the victory does not end
        // the game.
        Assert.Equal(LevelFile.SceneName(last + 1), game.world.scenes.activeSceneName);
    }

    [Fact]
    public void It_acts_only_through_finger_0_a_drag_pressing_passing_resting_and_lifting_a_frame_each()
    {
        var reports = new List<(bool down, Vector2 at)>();
        void Frame(FingerGesture gesture) => gesture.BeforeFrame((down, at) => reports.Add((down, at)));
        var drag = FingerGesture.Drag("test", () => new Vector2(1, 1), () => new Vector2(2, 2), () => new Vector2(3, 3));
        while (!drag.isDone) Frame(drag);
        // The third point comes twice: the finger rests there with the button down for a frame,
        // and then lifts.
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
        // The second point disappears after the press. The gesture must then lift where the finger
        // last was and not go on to the third point, or the button would stay down or drop
        // something elsewhere.
        gone = true;
        while (!lost.isDone) Frame(lost);
        Assert.Equal([(true, new Vector2(1, 1)), (false, new Vector2(1, 1))], reports);
    }

    [Fact]
    public void At_a_hands_pace_a_drag_waits_its_reaction_travels_with_the_button_up_then_glides_at_the_hands_speed()
    {
        using var game = new TestGame();
        game.Frames(2);
        // At 60 frames a second, half a second is 30 frames and 120 pixels a second is 2 pixels a
        // frame. The hand starts 60 pixels from the drag's first point, which makes another 30
        // frames.
        var pace = new AutoplayPace("test", reactionSeconds: 0.5, handSpeed: 120f, wordsPerSecond: 3);
        var reports = new List<(bool down, Vector2 at)>();
        int framesUp = 0;
        var drag = FingerGesture.Drag("test", () => new Vector2(100, 0), () => new Vector2(100, 60)).Paced(pace, handAt: new Vector2(40, 0));
        while (!drag.isDone)
        {
            int before = reports.Count;
            drag.BeforeFrame((down, at) => reports.Add((down, at)));
            // A call that reports nothing is a frame in which the game sees no finger.
            if (reports.Count == before) framesUp++;
            game.Frames();
        }

        // Half a second of reaction, then 60 pixels at 2 a frame to the start, the game seeing nothing meanwhile.
        Assert.InRange(framesUp, 30 + 29, 30 + 31);
        Assert.Equal((true, new Vector2(100, 0)), reports[0]);
        // The 60 pixels of the drag at 2 a frame, a frame resting on the last point, and the lift there.
        Assert.Equal(30 + 2 + 1, reports.Count);
        Assert.Equal(new Vector2(100, 2), reports[1].at, new ApproximateVectors(1e-3f));
        // Report 0 is the press, 1 to 30 are the glide, 31 is the rest and 32 the lift.
        Assert.All(reports.Skip(1).Take(30), r => Assert.True(r.down));
        Assert.Equal([(true, new Vector2(100, 60)), (false, new Vector2(100, 60))], reports[^2..]);
        Assert.Equal(new Vector2(100, 60), drag.handPosition);
    }

    private sealed class ApproximateVectors(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code. With a tolerance no hash of the
        /// coordinates could promise that, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// The first row has a mean of 171.07, a fifth more is 205.28, and that rounds up to 210. A win
    /// of 150 gives exactly 180 and stays there, while 141.7 gives 170.04 and so already goes up to
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(new[] { 171.2, 172.0, 170.0 }, 210)]
    [InlineData(new[] { 150.0 }, 180)]
    [InlineData(new[] { 140.05, 150.0 }, 180)]
    [InlineData(new[] { 141.7 }, 180)]
    public void A_par_is_a_fifth_over_the_mean_win_at_the_person_pace_rounded_up_to_ten_seconds(double[] wins, int par)
    {
        Assert.Equal(par, LevelPar.FromWins(wins));
        Assert.Same(AutoplayPace.Person, LevelPar.pace);
    }

    [Fact]
    public void At_the_person_pace_it_reads_each_card_before_answering_it_and_wins_the_first_level_within_its_par()
    {
        using var game = new TestGame();
        using var autoplayer = new Autoplayer(AutoplayPace.Person);
        game.Load(Scenes.Startup);
        // NaN marks a moment not seen yet, so the first sighting is kept and later frames do not
        // overwrite it.
        double welcomeShown = double.NaN, welcomeAnswered = double.NaN;
        Play(game, autoplayer, () =>
        {
            if (EngineObject.Alive(TutorialController.instance) is { } t)
            {
                if (t.step == 0 && double.IsNaN(welcomeShown)) welcomeShown = Time.timeAsDouble;
                if (t.step == 1 && double.IsNaN(welcomeAnswered)) welcomeAnswered = Time.timeAsDouble;
            }
            return autoplayer.wins.Count > 0;
        }, 600);

        // "Welcome, Commander! Monsters hold this meadow. Let's win it back together." at 200 words a minute,
        // after the card's glance, then the reaction and the hand's way to the button.
        double reading = AutoplayPace.CardGlance + 12 / AutoplayPace.Person.wordsPerSecond;
        // The lower limit fails an answer given before the card could be read. The two seconds on
        // top are for the hand's way to the button.
        Assert.InRange(welcomeAnswered - welcomeShown, reading + AutoplayPace.Person.reactionSeconds, reading + AutoplayPace.Person.reactionSeconds + 2);
        Assert.False(TutorialController.instance!.isTutor);
        Assert.Equal(TutorialSteps.Count, TutorialController.instance.step);
        var win = Assert.Single(autoplayer.wins);
        // Tighter than for the default pace: at least 150 seconds, since a person cannot be that
        // quick, and at most the par itself and not twice that.
        Assert.InRange(win.seconds, 150, LevelFile.Load("LevelTest_1").par);
    }
}
