/*
 * Provokes refusals of drops, lifts and purchases and reads the reason the player is shown: a note
 * over the soldier, or the tab on the camp button. Drops are also checked for their shake and
 * sound, and the smith's tab for its wording. A null reason in the data means that no reason may
 * appear. The cues arrive through the static SoundCues.player, which the constructor sets and
 * Dispose clears around each test case.
 */
using Cellguard.Engine;
using Cellguard.Game.Tests.Input;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>Every refused action says why: a refused drop shakes the soldier and names the reason over it, the closed camp button names its own.</summary>
public sealed class RefusalTests : IDisposable
{
    /// <summary>
    /// Cues in the order they were raised. xUnit builds a new instance of the class for each case,
    /// so the list starts empty.
    /// </summary>
    private readonly List<SoundCue> heard = new();

    public RefusalTests() => SoundCues.player = (cue, _) => heard.Add(cue);

    /// <summary>
    /// The hook is static and would outlive this object; left in place, cues of later tests would
    /// still go into this list.
    /// </summary>
    public void Dispose() => SoundCues.player = null;

    /// <summary>
    /// The current note can still be referenced after it was destroyed, so it counts only while it
    /// is alive; otherwise this is null.
    /// </summary>
    private static string? Note => UI_Notes.instance!.current is { } note && EngineObject.IsAlive(note) ? note.txt_Note!.text : null;

    [Theory]
    [MemberData(nameof(PickDragDropTests.Releases), MemberType = typeof(PickDragDropTests))]
    public void A_refused_drop_shakes_the_soldier_and_says_why_over_it_and_a_taken_drop_says_nothing(string path, (int r, int c)[] over, (int r, int c) landing, string? reason)
    {
        // The board is built by the other test class, and this using makes the present test
        // dispose of the game.
        var (game, carried, _) = PickDragDropTests.Board();
        using var __ = game;
        PickDragDropTests.Carry(game, over);

        Assert.True(reason == Note, "released " + path + ": the note reads " + (Note ?? "nothing"));
        // After a taken drop there may be no Shake at all; null compared with true gives false,
        // which is what such a row expects.
        Assert.Equal(reason is not null, carried.model!.gameObject.GetComponent<Shake>()?.isShaking == true);
        // Only the last cue is compared, because lifting and carrying may have raised others
        // before it.
        Assert.Equal(reason is null ? SoundCue.Drop : SoundCue.Refused, heard[^1]);
        if (reason is null) return;
        var notePoint = UI_Notes.instance!.current!.GetComponent<UIRect>()!.screenPosition;
        // A larger Y is higher on the screen here, so the note has to lie above the point where
        // the soldier's panel hangs.
        Assert.True(notePoint.Y > HeadlessHost.ScreenPointOf(carried.posForStat!.position).Y, "the note is not over the soldier's panel");
        // Two seconds are enough for the note to go and for the soldier to stand on its landing
        // cell.
        game.Seconds(2);
        Assert.Null(Note);
        Assert.Equal(Cell(landing.r, landing.c).standPoint, carried.transform.position);
    }

    [Fact]
    public void A_merge_rises_with_the_new_level_and_says_nothing()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var levels = new List<int>();
        // Replaces the constructor's hook to keep just the levels of merges; Dispose clears this
        // one too.
        SoundCues.player = (cue, level) => { if (cue == SoundCue.Merge) levels.Add(level); };
        game.SoldierIn(Cell(6, 1), level: 3);
        game.SoldierIn(Cell(6, 2), level: 3);
        game.DragAlong(Cell(6, 1), Cell(6, 2));
        // Two soldiers of level 3 make one of level 4, and the cue carries the new level, once.
        Assert.Equal([4], levels);
        Assert.Null(Note);
    }

    /// <summary>
    /// TextsFitTests also reads these rows and takes the note from the third column, so the order
    /// of the columns must stay.
    /// </summary>
    public static TheoryData<int, string, string> TutorialRefusals => new()
    {
        // step, what the player does, what the note says
        { TutorialSteps.FirstFight, "press", "Watch the fight!" },
        { TutorialSteps.CollectCoin, "lift", "tap the coin first" },
        { TutorialSteps.CarryToSlime, "lift", "drag the soldier with the ring" },
        { TutorialSteps.BuySecondSoldier, "lift", "tap the green button first" },
        { TutorialSteps.Merge, "lift", "drag the new soldier here" },
        { TutorialSteps.CarryStunnedBack, "lift", "wait for the stun to end" },
        { TutorialSteps.CarryToSlime, "drop", "to the marked cell!" },
    };

    [Theory]
    [MemberData(nameof(TutorialRefusals))]
    public void What_the_tutorial_refuses_it_says_on_the_board(int step, string action, string note)
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var tutorial = TutorialController.instance!;
        tutorial.isTutor = true;
        // The step is set directly, without playing the steps before it.
        tutorial.step = step;
        if (step == TutorialSteps.CarryStunnedBack) tutorial.steps[step].target_Cell = null;
        var soldier = game.SoldierIn(Cell(6, 1));
        // CarryToSlime has two rows that differ in this flag: without it the soldier may not even
        // be lifted, with it the lift passes and the drop on (5, 1) is what gets refused.
        soldier.isTutor_OnMoving = action == "drop";
        if (action == "drop") game.DragAlong(Cell(6, 1), Cell(5, 1));
        else game.TapCell(Cell(6, 1));
        Assert.Equal(note, Note);
        // Whatever was refused, the soldier still owns the cell it started on.
        Assert.Same(soldier, Cell(6, 1).owner);
    }

    public static TheoryData<string, string?> CampStates => new()
    {
        { "ready and paid for", null },
        { "no trainee yet", "training..." },
        { "not enough coins", "not enough coins" },
        { "every path taken", "all paths busy" },
        { "the field full", "8/8 soldiers" },
        { "tutorial", "after the tutorial" },
        // The tutorial's free button lies over this one and says itself why it waits.
        { "tutorial buying step", null },
    };

    [Theory]
    [MemberData(nameof(CampStates))]
    public void The_grey_camp_button_says_why_it_is_closed(string state, string? reason)
    {
        using var game = new TestGame().Load("LevelTest_1").WithCamp().LevelReady();
        var camp = CampController.instance!;
        // The trainee must exist before the field is filled below, since that step uses
        // character_Curr.
        if (state != "no trainee yet") Trainee();
        // All states but one get the same ample sum, so that money is not the reason the button is
        // closed.
        InventoryController.instance!.money = state == "not enough coins" ? MoneyAmount.zero : new MoneyAmount(1, 3);
        if (state == "every path taken")
            foreach (var path in SplinesController.instance!.splines) path.cell!.isObstacle = true;
        // The same trainee is added again and again: the expected 8/8 depends on the length of the
        // list, not on different soldiers.
        if (state == "the field full")
            for (int i = 0; i < BalanceController.instance!.max_Soldiers; i++) camp.characters_Spawned.Add(camp.character_Curr!);
        // The prefix matches both tutorial states, and both begin at the merge step.
        if (state.StartsWith("tutorial", StringComparison.Ordinal))
        {
            TutorialController.instance!.isTutor = true;
            TutorialController.instance.step = TutorialSteps.Merge;
        }
        var button = GameObject.Find("BtnCamp")!.GetComponent<UI_BtnCamp>()!;
        button.Setup();
        game.Frames();
        // The step changes only after a frame at the merge step, where the plain tutorial row
        // expects a reason, so this row shows that the tab also goes away again.
        if (state == "tutorial buying step")
        {
            TutorialController.instance!.step = TutorialSteps.BuySecondSoldier;
            game.Frames();
        }

        // The two tutorial states never show the button as ready, even the one without a reason.
        Assert.Equal(reason is null && !state.StartsWith("tutorial", StringComparison.Ordinal), button.state_CanBuy!.activeSelf);
        var tab = button.GetComponent<UI_CampClosedReason>()!;
        Assert.Equal(reason is not null, tab.go_Reason!.activeSelf);
        if (reason is not null) Assert.Equal(reason, tab.txt_Reason!.text);
    }

    /// <summary>
    /// The gain is added to level 1, so +2 gives LVL 3. With no money the tab still offers one
    /// level, and with a billion it offers ten.
    /// </summary>
    [Theory]
    [InlineData(0, "LVL 1(+1)", "UP: +1 level \u2192 LVL 2")]
    [InlineData(210, "LVL 1(+2)", "UP: +2 levels \u2192 LVL 3")]
    [InlineData(1e9, "LVL 1(+10)", "UP: +10 levels \u2192 LVL 11")]
    public void The_smith_says_in_plain_words_the_levels_a_tap_on_UP_buys_and_the_level_they_give(double money, string rule, string plain)
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        InventoryController.instance!.money = new MoneyAmount(money, 0);
        var upgrade = UI_Game.instance!.btn_Smith!.GetComponentInChildren<UI_BtnUpgrade>()!;
        // Setup runs after the money is set, so that the texts are worked out for this sum.
        upgrade.Setup();
        Assert.Equal(rule, upgrade.txt_Level!.text);
        Assert.Equal(plain, upgrade.txt_Gain!.text);
    }
}
