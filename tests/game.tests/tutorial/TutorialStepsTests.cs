/*
 * Checks the tutorial's rules one by one, mostly by calling NextStep directly instead of playing
 * up to a step. FirstLevel leaves the tutorial running at step -1, so the first NextStep shows
 * step 0 and n + 1 calls reach step n. A step and its controls change at once, while the card's
 * text waits until the card before has been read, so tests that read a card let game time pass
 * first. The controllers are reached through static instances, which means a level has to be
 * loaded before any helper here is used.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Tutorial;

public class TutorialStepsTests
{
    private static TutorialController Tutorial => TutorialController.instance!;

    /// <summary>
    /// Reads the button's own active flag, not whether the button can be seen or tapped on the
    /// screen.
    /// </summary>
    private static bool SmithShown => UI_Game.instance!.btn_Smith!.activeSelf;

    /// <summary>Long enough for a card on screen to have been read and to give way to the next.</summary>
    private const double TutorialCardSeconds = 2.6;

    /// <summary>
    /// The first level with the tutorial running but not yet advanced, as a new game has it a second after
    /// loading. A step's card grows in over most of a second, so the tests tap its controls once it has.
    /// </summary>
    private static TestGame FirstLevel(TestGame game)
    {
        // The level is loaded directly, without the startup scene, so the tutorial has to be
        // switched on by hand. No NextStep is called here: the step stays at -1 and the caller
        // makes the first advance.
        game.Load("LevelTest_1").WithCamp().Frames();
        Tutorial.isTutor = true;
        return game;
    }

    /// <summary>
    /// A step counts as shown when even one of its objects is active. An object left on by an
    /// earlier step therefore adds a second index to the list and fails the comparison with a
    /// single step.
    /// </summary>
    private static List<int> ShownSteps() =>
        Enumerable.Range(0, Tutorial.steps.Count).Where(i => Tutorial.steps[i].objs_ForEnable.Any(o => o.activeSelf)).ToList();

    [Fact]
    public void Each_advance_shows_only_the_current_step_reports_it_and_keeps_the_smith_hidden_until_step_7()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        FirstLevel(game);
        Assert.Equal(12, Tutorial.steps.Count);
        Assert.Empty(ShownSteps());

        // The step starts at -1, so the pass for 0 makes the first advance and the pass for 11 the
        // twelfth. The smith's button must be off in passes 0 to 6 and on from 7.
        for (int step = 0; step < 12; step++)
        {
            Tutorial.NextStep();
            Assert.Equal(step, Tutorial.step);
            Assert.Equal([step], ShownSteps());
            Assert.Equal(step >= 7, SmithShown);
        }

        // The thirteenth advance has no step left to show. It moves the step to 12, the number of
        // steps, and switches the tutorial off.
        Tutorial.NextStep();
        Assert.False(Tutorial.isTutor);
        Assert.Equal(12, Tutorial.step);
        Assert.Empty(ShownSteps());
        Assert.True(SmithShown);
        // -1 opens the list and -2 closes it, with twelve values between them, which makes the
        // fourteen that the last check counts again.
        Assert.Equal([-1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, -2], analytics.TutorialValues());

        // Over for good: a later advance only opens the smith.
        UI_Game.instance!.btn_Smith!.SetActive(false);
        Tutorial.NextStep();
        Assert.Equal(12, Tutorial.step);
        Assert.True(SmithShown);
        Assert.Equal(14, analytics.TutorialValues().Count);
    }

    /// <summary>
    /// The step is written into the save but not taken back from it: a game that loads step 5 keeps
    /// its tutorial off and at -1, with nothing shown.
    /// </summary>
    [Fact]
    public void The_tutorial_section_records_the_step_and_a_loaded_section_changes_nothing()
    {
        using var game = FirstLevel(new TestGame());
        Assert.Equal("{\"step\":-1}", Tutorial.GetJSON().Print());
        for (int i = 0; i < 6; i++) Tutorial.NextStep();
        Assert.Equal("{\"step\":5}", Tutorial.GetJSON().Print());

        var saved = JSONObject.Parse("{\"step\":5}");
        // From here Tutorial means the controller of this second game, since the property reads
        // the static instance at each use.
        using var resumed = new TestGame().Load("LevelTest_1").Frames();
        Tutorial.Load(saved);
        Assert.False(Tutorial.isTutor);
        Assert.Equal(-1, Tutorial.step);
        Assert.Empty(ShownSteps());
    }

    [Fact]
    public void A_tutorial_without_steps_is_over_at_its_first_advance_and_leaves_the_smith_open()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        game.Load("LevelTest_2").Frames();
        // Level 2 has a controller with an empty step list, so the first advance is already past
        // the last step. It reports the opening -1 and the closing -2 with nothing between.
        Assert.Empty(Tutorial.steps);
        Tutorial.isTutor = true;
        Tutorial.NextStep();
        Assert.False(Tutorial.isTutor);
        Assert.True(SmithShown);
        Assert.Equal([-1, -2], analytics.TutorialValues());
    }

    [Fact]
    public void A_second_tutorial_controller_removes_itself_and_the_first_stays_in_charge()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var first = Tutorial;
        // The second controller is created with its tutorial on, so that it would differ from the
        // first if it took over. Frames must run before the check, and the first controller's step
        // of -1 shows that nothing advanced it meanwhile.
        var second = new GameObject("Another").AddComponent<TutorialController>(t => t.isTutor = true);
        game.Frames();
        Assert.Same(first, Tutorial);
        Assert.True(second.IsDestroyed);
        Assert.Equal(-1, first.step);
    }

    [Fact]
    public void A_new_game_opens_under_the_loading_cover_then_shows_step_0_with_the_smith_hidden()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        // After 2.1 seconds the level is loaded but still covered, and 1.1 seconds later the cover
        // is gone. The tutorial must hold at -1 in between, or its first card would come up behind
        // the cover.
        game.Load(Scenes.Startup).Seconds(2.1);
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        var cover = UI_Game_Static.instance!.go_loading!;
        Assert.True(cover.activeSelf);
        // The cover has to take touches as well as hide the board, so a hit test here must find
        // something.
        Assert.NotNull(game.world.ui.HitTest(new System.Numerics.Vector2(270f, 480f)));
        Assert.Equal(-1, Tutorial.step);

        game.Seconds(1.1);
        Assert.False(cover.activeSelf);
        Assert.Equal(0, Tutorial.step);
        Assert.Equal([0], ShownSteps());
        Assert.False(SmithShown);
        Assert.NotNull(game.world.ui.ControlScreenPoint("TutorialNext"));
        Assert.Equal([-1], analytics.TutorialValues());
    }

    [Fact]
    public void A_next_control_ends_its_own_step_only()
    {
        using var game = FirstLevel(new TestGame());
        Tutorial.NextStep();
        // The button is fetched while step 0 is up and kept. Searching from the parent, inactive
        // objects included, finds it wherever it hangs under the step.
        var stepZeroNext = Tutorial.steps[0].start!.transform.parent!.gameObject.GetComponentsInChildren<TutorialNextButton>(true).Single();
        game.Seconds(1).TapControl("TutorialNext");
        Assert.Equal(1, Tutorial.step);
        // Clicks the old button directly, as a late second tap would, since it can no longer be
        // reached on the screen. If it advanced whatever step is current, the tutorial would go to
        // 2 and skip the purchase.
        stepZeroNext.Click();
        Assert.Equal(1, Tutorial.step);
    }

    [Fact]
    public void The_free_buy_control_waits_for_a_ready_soldier_and_a_free_path_then_buys_it_marked_and_advances()
    {
        using var game = FirstLevel(new TestGame());
        Tutorial.NextStep();
        game.Seconds(1).TapControl("TutorialNext");
        Assert.Equal(1, Tutorial.step);
        game.Seconds(1);
        var buy = Tutorial.steps[1].objs_ForEnable.Single(o => o.name == "TutorialBuy");
        var waiting = buy.FindChild("Waiting")!;
        // The smith is kept from paying, so any change of the wallet would be the purchase's.
        SmithController.instance!.time = float.MaxValue;
        // With an empty wallet a priced purchase could not go through, and the wallet must still
        // be at zero after the buy.
        InventoryController.instance!.money = MoneyAmount.zero;
        // No soldier is ready in the camp, so the first tap must be refused and the Waiting note
        // stay up.
        CampController.instance!.character_Curr = null;

        game.TapControl("TutorialBuy");
        Assert.Equal(1, Tutorial.step);
        Assert.True(waiting.activeSelf);

        var trainee = TestGame.Trainee();
        // Blocking the end cell of each camp path leaves a ready soldier with nowhere to go. The
        // control must then swap its Waiting note for NoPath and refuse the tap, with the trainee
        // still in the camp.
        var pathCells = SplinesController.instance!.splines.Select(p => p.cell!).ToList();
        foreach (var cell in pathCells) cell.isObstacle = true;
        game.Frames();
        Assert.False(waiting.activeSelf);
        Assert.True(buy.FindChild("NoPath")!.activeSelf);
        game.TapControl("TutorialBuy");
        Assert.Equal(1, Tutorial.step);
        Assert.Same(trainee, CampController.instance.character_Curr);

        foreach (var cell in pathCells) cell.isObstacle = false;
        game.Frames();
        Assert.False(buy.FindChild("NoPath")!.activeSelf);
        game.TapControl("TutorialBuy");
        Assert.Equal(2, Tutorial.step);
        // The mark is how later steps know which soldier they are about, so the purchase has to
        // set it.
        Assert.True(trainee.isTutor_OnMoving);
        Assert.NotNull(trainee.moving!.splineFollower?.splineController);
        Assert.Equal(MoneyAmount.zero, InventoryController.instance.money);
        Assert.False(buy.activeSelf);
    }

    private static TutorialCardPacer Cards => GameObject.Find("Tutorial")!.GetComponent<TutorialCardPacer>()!;

    private static string CardText => Cards.showing!.FindChild("Text")!.GetComponent<UIText>()!.text;

    [Fact]
    public void A_card_stays_up_until_it_has_been_read_while_its_step_moves_on_at_once()
    {
        using var game = FirstLevel(new TestGame());
        Tutorial.NextStep();
        var welcome = Cards.showing;
        Assert.StartsWith("Welcome", CardText, StringComparison.Ordinal);

        game.Seconds(0.5);
        Tutorial.NextStep();
        Assert.Equal(1, Tutorial.step);
        Assert.True(Tutorial.steps[1].objs_ForEnable.Single(o => o.name == "TutorialBuy").activeSelf);
        // The welcome card has now been up for 2.3 seconds and must stay; at 2.6 it must have
        // given way. The step and its buy control moved on at 0.5, so a player who taps early is
        // not held up by the card.
        game.Seconds(1.8);
        Assert.Same(welcome, Cards.showing);
        game.Seconds(0.3);
        Assert.StartsWith("Soldiers come from the camp", CardText, StringComparison.Ordinal);
        Assert.False(welcome!.activeSelf);
    }

    [Fact]
    public void When_the_camp_sends_its_free_soldier_while_card_2_waits_for_a_tap_the_tutorial_goes_on_with_that_soldier()
    {
        using var game = FirstLevel(new TestGame());
        Tutorial.NextStep();
        // By 2.6 seconds the welcome card counts as read, so the tap brings up card 2 without a
        // further wait.
        game.Seconds(2.6).TapControl("TutorialNext");
        Assert.Equal(TutorialSteps.BuyFirstSoldier, Tutorial.step);
        Assert.Contains("or wait", CardText, StringComparison.Ordinal);

        // Nothing taps the buy control: the camp's own timer has to send the soldier and thereby
        // end the step. That soldier must carry the mark a bought one gets, or the next steps
        // would have no soldier to follow.
        Assert.True(game.Until(() => Tutorial.step == TutorialSteps.FirstSoldierWalksIn, 12), "the free soldier never ended the step");
        var walker = LevelController.instance!.characters_All.Single(c => c.isTutor_OnMoving);
        Assert.True(walker.moving!.splineFollower?.splineController is not null);
        Assert.False(Tutorial.steps[TutorialSteps.BuyFirstSoldier].objs_ForEnable.Single(o => o.name == "TutorialBuy").activeSelf);
        game.Frames();
        Assert.StartsWith("Here comes your soldier", CardText, StringComparison.Ordinal);
        Assert.True(game.Until(() => Tutorial.step == TutorialSteps.CarryToSlime, 6), "the soldier's arrival did not end its step");
    }

    [Fact]
    public void A_drag_steps_hand_sets_out_from_the_soldier_it_is_about_and_its_marker_lies_on_the_target_cell()
    {
        using var game = FirstLevel(new TestGame());
        var soldier = TestGame.NewSoldier(TestGame.Cell(7, 1).standPoint);
        // The soldier is marked before the tutorial reaches step 3, because the hand's starting
        // point is checked against where the marked soldier stands.
        soldier.isTutor_OnMoving = true;
        game.Seconds(0.2);
        for (int i = 0; i < 4; i++) Tutorial.NextStep();
        Assert.Equal(3, Tutorial.step);

        var step = Tutorial.steps[3];
        Assert.Same(TestGame.Cell(6, 3), step.target_Cell);
        Assert.Equal(TestGame.Cell(7, 1).standPoint, step.start!.GetComponent<AnimSimple>()!.start);
        Assert.Equal(step.target_Cell!.standPoint, step.finish!.transform.position);
        var marker = step.objs_ForEnable.Single(o => o.name == "Marker_3");
        Assert.Equal(step.target_Cell.standPoint, marker.transform.position);
        Assert.True(step.finger!.activeSelf && step.start.activeSelf);
    }

    [Fact]
    public void Step_11_marks_the_cell_it_learns_when_the_soldier_is_stunned_or_says_to_wait_when_it_learns_none()
    {
        using var game = FirstLevel(new TestGame());
        // Eleven advances from -1 stop at step 10. The start, finish and target of step 11 are
        // filled in before the advance that shows it, since showing the step is what places its
        // marker and hand.
        for (int i = 0; i < 11; i++) Tutorial.NextStep();
        var step = Tutorial.steps[11];
        var free = SplinesController.instance!.GetFreeSpline()!.cell!;
        step.start!.transform.position = TestGame.Cell(3, 1).standPoint;
        step.finish!.transform.position = free.standPoint;
        step.target_Cell = free;
        Tutorial.NextStep();
        // The card of the step before stays until it has been read.
        game.Seconds(TutorialCardSeconds);

        var marker = GameObject.Find("Marker_11")!;
        Assert.Equal(free.standPoint, marker.transform.position);
        Assert.True(step.start.activeSelf && step.finger!.activeSelf);
        Assert.Equal(TestGame.Cell(3, 1).standPoint, step.start.GetComponent<AnimSimple>()!.start);
        // Both wordings of the stunned card lie under the step at once, so inactive texts are
        // searched too. The checks then ask which one of the two is active.
        var cards = step.start.transform.parent!.gameObject.GetComponentsInChildren<UIText>(true)
            .Where(t => t.gameObject.name == "Text" && t.text.StartsWith("Stunned", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, cards.Count);
        Assert.Contains("marked cell", Assert.Single(cards, c => c.gameObject.activeInHierarchy).text, StringComparison.Ordinal);

        // Every camp path taken: there is nowhere to carry it, so the step only says to wait.
        step.SetView(false);
        step.target_Cell = null;
        step.SetView(true);
        Assert.False(step.start.activeSelf || step.finger.activeSelf || marker.activeSelf);
        game.Seconds(TutorialCardSeconds);
        Assert.Contains("Wait", Assert.Single(cards, c => c.gameObject.activeInHierarchy).text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(TutorialSteps.Welcome, false)]
    [InlineData(TutorialSteps.BuyFirstSoldier, true)]
    [InlineData(TutorialSteps.CarryToSlime, false)]
    [InlineData(TutorialSteps.CollectCoin, false)]
    [InlineData(TutorialSteps.BuySecondSoldier, true)]
    [InlineData(TutorialSteps.CarryToBoss, false)]
    [InlineData(TutorialSteps.BossFight, true)]
    public void Up_to_the_boss_fight_the_camp_sends_free_soldiers_only_in_the_steps_that_give_one(int step, bool sends)
    {
        using var game = FirstLevel(new TestGame());
        // The step is set directly, so no objects are shown and nothing is reported; only the
        // camp's reading of the step is under test.
        Tutorial.step = step;
        game.Seconds(12);
        var camp = CampController.instance!;
        // The soldier still training in the camp is on the player's side too, so it is left out:
        // only one that was sent counts.
        Assert.Equal(sends, LevelController.instance!.characters_All.Any(c => EngineObject.IsAlive(c) && c.isPlayer && c != camp.character_Curr));
        // The countdown waits with the camp: it has not run down meanwhile.
        if (!sends) Assert.True(camp.timerAutoSpawn > 8f);
    }

    /// <summary>
    /// Needs the soldier on the board already. The loop makes BossFight + 1 calls to reach that
    /// step from -1; the stun and the frames after it, not another NextStep, must then move the
    /// tutorial on.
    /// </summary>
    private static void StunInTheBossFight(TestGame game, Character_Info soldier)
    {
        for (int i = 0; i <= TutorialSteps.BossFight; i++) Tutorial.NextStep();
        soldier.Stan(true);
        game.Frames();
        Assert.Equal(TutorialSteps.CarryStunnedBack, Tutorial.step);
    }

    [Fact]
    public void With_every_camp_path_taken_the_stunned_soldier_is_led_to_the_free_cell_nearest_them_and_on_when_that_cell_is_claimed()
    {
        using var game = FirstLevel(new TestGame());
        var ends = SplinesController.instance!.splines.Select(p => p.cell!).ToList();
        // Soldiers stand on the end of each path but the first, so that end is the only one the
        // way back can lead to.
        foreach (var end in ends.Skip(1)) game.SoldierIn(end);
        var stunned = game.SoldierIn(TestGame.Cell(3, 1), level: 2);
        StunInTheBossFight(game, stunned);

        var step = Tutorial.steps[TutorialSteps.CarryStunnedBack];
        Assert.Same(ends[0], step.target_Cell);
        Assert.True(stunned.isTutor_OnMoving);

        // A soldier from the camp sets off for that path's end: the way back leads to the nearest free cell instead.
        ends[0].isObstacle = true;
        game.Frames();
        var instead = step.target_Cell!;
        Assert.Equal(6, int.Parse(instead.name.Split('_')[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(instead.standPoint, GameObject.Find("Marker_11")!.transform.position);
        Assert.Equal(instead.standPoint, step.finish!.transform.position);

        game.Seconds(TutorialCardSeconds).DragStraight(TestGame.Cell(3, 1), instead);
        // Dropping the soldier on the replacement cell has to end the tutorial just as a path's
        // end would.
        Assert.False(Tutorial.isTutor);
        Assert.Same(stunned, instead.owner);
    }

    [Fact]
    public void A_level_won_while_the_tutorial_runs_ends_the_tutorial_with_every_step_reported()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        FirstLevel(game);
        // The level is won during the boss fight, so the step for the stunned soldier is never
        // reached. The full list of values is still expected, which means that ending early has to
        // report the steps left out.
        for (int i = 0; i <= TutorialSteps.BossFight; i++) Tutorial.NextStep();

        // Twice the full health kills a boss whatever it has left. The loop runs over a copy, so a
        // boss leaving the list as it dies cannot disturb it.
        foreach (var boss in LevelController.instance!.bosses.ToList()) boss.health!.SetDamage(boss.health.hpMax * 2f, null);
        game.Frames();

        Assert.False(Tutorial.isTutor);
        Assert.Equal(TutorialSteps.Count, Tutorial.step);
        Assert.Equal([-1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, -2], analytics.TutorialValues());
    }

    [Fact]
    public void The_soldier_a_carrying_step_is_about_stands_in_a_ring_which_goes_while_it_is_carried()
    {
        using var game = FirstLevel(new TestGame());
        var soldier = game.SoldierIn(TestGame.Cell(7, 2));
        var other = game.SoldierIn(TestGame.Cell(7, 1));
        // Only one of the two soldiers is marked, so the ring has to follow the mark and not just
        // any soldier on the board.
        soldier.isTutor_OnMoving = true;
        for (int i = 0; i <= TutorialSteps.CarryToSlime; i++) Tutorial.NextStep();
        game.Frames();

        var ring = GameObject.Find("SoldierRing_" + TutorialSteps.CarryToSlime)!;
        Assert.True(ring.activeSelf);
        Assert.Equal(soldier.transform.position, ring.transform.position);
        Assert.NotEqual(other.transform.position, ring.transform.position);
        // Pressing lifts the soldier and must hide the ring. Releasing on the same cell leaves the
        // step unfinished, so the ring must come back; only the next advance puts it away.
        game.Press(TestGame.Cell(7, 2)).Frames();
        Assert.False(ring.activeSelf);
        game.Release().Frames();
        Assert.True(ring.activeSelf);

        Tutorial.NextStep();
        game.Frames();
        Assert.False(ring.activeSelf);
    }
}
