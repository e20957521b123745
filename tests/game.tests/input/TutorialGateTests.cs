using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Input;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Input;

/// <summary>
/// What the first level's tutorial lets the finger do, step by step. The step is set directly; the
/// tests check the board, not the advance itself, which belongs to the tutorial.
/// </summary>
public class TutorialGateTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which is why the tests put it
    /// straight into a using variable.
    /// </summary>
    private static (TestGame game, TutorialController tutorial) TutorialAt(int step)
    {
        var game = new TestGame().Load("LevelTest_1").LevelReady();
        var tutorial = TutorialController.instance!;
        tutorial.isTutor = true;
        tutorial.step = step;
        return (game, tutorial);
    }

    [Fact]
    public void While_the_first_fight_runs_no_press_lifts_a_soldier_or_collects_a_coin()
    {
        var (game, _) = TutorialAt(4);
        using var _ = game;
        var soldier = game.SoldierIn(Cell(6, 2));
        Cell(6, 2).SpawnMoney(new MoneyAmount(10, 0));
        Cell(6, 1).SpawnMoney(new MoneyAmount(10, 0));

        game.DragStraight(Cell(6, 2), Cell(6, 1));
        game.TapCell(Cell(6, 1));

        Assert.Null(Control_Input.instance!.character);
        Assert.Same(soldier, Cell(6, 2).owner);
        Assert.NotNull(Cell(6, 2).moneySpawned);
        Assert.NotNull(Cell(6, 1).moneySpawned);
    }

    [Fact]
    public void In_the_coin_step_a_press_on_a_soldier_does_nothing_and_a_press_on_a_coin_collects_it()
    {
        var (game, tutorial) = TutorialAt(5);
        using var _ = game;
        var soldier = game.SoldierIn(Cell(6, 2));
        Cell(6, 2).SpawnMoney(new MoneyAmount(10, 0));
        var target = tutorial.steps[5].target_Cell!;
        Assert.Same(Cell(5, 3), target);
        target.SpawnMoney(new MoneyAmount(10, 0));

        // The coin under the soldier has to stay too: a press on a held cell neither lifts the
        // soldier nor collects what lies there.
        game.TapCell(Cell(6, 2));
        Assert.Null(Control_Input.instance!.character);
        Assert.Same(soldier, Cell(6, 2).owner);
        Assert.NotNull(Cell(6, 2).moneySpawned);

        game.TapCell(target);
        Assert.Null(target.moneySpawned);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(11)]
    public void In_the_steps_that_move_one_soldier_only_the_marked_soldier_can_be_lifted(int step)
    {
        var (game, _) = TutorialAt(step);
        using var _ = game;
        var unmarked = game.SoldierIn(Cell(6, 1));
        var marked = game.SoldierIn(Cell(6, 2));
        // The step was set without the tutorial's own advance, so the mark is given here; the
        // soldier on (6, 1) differs only in lacking it.
        marked.isTutor_OnMoving = true;

        game.Press(Cell(6, 1));
        Assert.Null(Control_Input.instance!.character);
        game.Release().Press(Cell(6, 2));
        Assert.Same(marked, Control_Input.instance.character);
        game.Release();
        Assert.Same(unmarked, Cell(6, 1).owner);
    }

    [Fact]
    public void The_marked_soldier_dropped_off_the_target_goes_back_and_the_hint_comes_back_then_the_target_ends_its_move()
    {
        var (game, tutorial) = TutorialAt(3);
        using var _ = game;
        var step = tutorial.steps[3];
        var target = step.target_Cell!;
        Assert.Same(Cell(6, 3), target);
        // Any place other than zero will do, because the hint is later moved to zero to show that
        // it returns here.
        var hintStart = new Vector3(0.5f, 0f, 2f);
        // The hint's movement records where it is shown as its start.
        step.start!.transform.position = hintStart;
        step.start.SetActive(true);
        step.finger!.SetActive(true);
        var soldier = game.SoldierIn(Cell(7, 2));
        soldier.isTutor_OnMoving = true;

        game.Press(Cell(7, 2));
        Assert.Same(soldier, Control_Input.instance!.character);
        Assert.False(step.start.activeSelf || step.finger.activeSelf);
        Assert.Equal(hintStart, step.start.transform.position);

        game.Move(Cell(6, 1));
        // The finger is over (6, 1), yet the input still holds the soldier's own cell, so the
        // release sends the soldier home.
        Assert.Same(Cell(7, 2), Control_Input.instance.cell);
        // Displaced while hidden: if the hint were simply shown where it stands, its movement
        // would record zero as its start.
        step.start.transform.position = Vector3.Zero;
        game.Release().Seconds(1.5);
        Assert.Same(soldier, Cell(7, 2).owner);
        Assert.Null(Cell(6, 1).owner);
        Assert.True(step.start.activeSelf && step.finger.activeSelf);
        // Shown again from its start point; it has been moving toward the target since.
        Assert.Equal(hintStart, step.start.GetComponent<AnimSimple>()!.start);
        // The mark survives a miss, so the same soldier can be lifted again for the second drag.
        Assert.True(soldier.isTutor_OnMoving);

        game.DragAlong(Cell(7, 2), Cell(6, 2), target).Seconds(1.5);
        Assert.Same(soldier, target.owner);
        Assert.False(soldier.isTutor_OnMoving);
        Assert.True(soldier.isTutor_OnAttack);
    }

    [Fact]
    public void The_marked_soldier_may_still_merge_on_its_way_and_a_drop_on_the_last_steps_cell_takes_both_marks()
    {
        var (game, tutorial) = TutorialAt(11);
        using var _ = game;
        var target = Cell(7, 4);
        tutorial.steps[11].target_Cell = target;
        var marked = game.SoldierIn(Cell(4, 2));
        marked.isTutor_OnMoving = true;
        // Both marks are set because a drop in this step clears both, whereas the drop in step 3
        // trades the moving mark for the attack mark.
        marked.isTutor_OnAttack = true;
        var partner = game.SoldierIn(Cell(5, 1), level: 1);

        game.Press(Cell(4, 2)).Move(Cell(5, 1));
        // Unlike an empty cell off the target, a cell with a soldier to merge with is accepted
        // while dragging.
        Assert.Same(Cell(5, 1), Control_Input.instance!.cell);
        game.Move(Cell(6, 4)).Move(target).Release().Seconds(1.5);

        Assert.Same(marked, target.owner);
        Assert.False(marked.isTutor_OnMoving || marked.isTutor_OnAttack);
        // Passing over the partner without a release merges nothing, so its level stays 1.
        Assert.Equal(1, partner.level);
    }

    [Fact]
    public void In_the_boss_fight_every_soldier_can_be_lifted()
    {
        var (game, _) = TutorialAt(TutorialSteps.BossFight);
        using var _ = game;
        var unmarked = game.SoldierIn(Cell(6, 1));
        game.Press(Cell(6, 1));
        Assert.Same(unmarked, Control_Input.instance!.character);
        game.Release();
    }

    /// <summary>What a merge of the marked soldier into another does, by step: the step it is in after, and whether the merged soldier has the ring.</summary>
    public static TheoryData<int, int, bool> MergesOfTheMarkedSoldier => new()
    {
        // On its way to the slime: the merged soldier takes the ring and the step goes on with it.
        { TutorialSteps.CarryToSlime, TutorialSteps.CarryToSlime, true },
        // In the merge step, into a soldier other than the first: that is the merge the card asks for.
        { TutorialSteps.Merge, TutorialSteps.CarryToBoss, true },
        // The stunned soldier merged: its rest is over, and so is the tutorial's last step.
        { TutorialSteps.CarryStunnedBack, TutorialSteps.Count, false },
    };

    [Theory]
    [MemberData(nameof(MergesOfTheMarkedSoldier))]
    public void A_merge_of_the_marked_soldier_never_leaves_the_step_without_its_soldier(int step, int stepAfter, bool partnerMarked)
    {
        var (game, tutorial) = TutorialAt(step);
        using var _ = game;
        tutorial.steps[TutorialSteps.CarryStunnedBack].target_Cell = Cell(7, 4);
        var marked = game.SoldierIn(Cell(6, 1));
        marked.isTutor_OnMoving = true;
        var partner = game.SoldierIn(Cell(6, 2));

        game.DragAlong(Cell(6, 1), Cell(6, 2)).Frames();

        Assert.True(marked.IsDestroyed);
        Assert.Equal(2, partner.level);
        Assert.Equal(stepAfter, tutorial.step);
        Assert.Equal(partnerMarked, partner.isTutor_OnMoving);
        Assert.Equal(step != TutorialSteps.CarryStunnedBack, tutorial.isTutor);
    }
}
