using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Input;

// What the first level's tutorial allows the finger, and the hand hint it shows while a soldier is carried.
// With the tutorial not running every gate is open.
public sealed partial class Control_Input
{
    private static TutorialController? ActiveTutorial =>
        Alive(TutorialController.instance) is { isTutor: true } tutorial ? tutorial : null;

    /// <summary>While the soldier fights the first monster the board takes no presses: nothing is lifted, nothing collected.</summary>
    private static bool TutorialIgnoresPresses => ActiveTutorial is { step: TutorialSteps.FirstFight };

    /// <summary>The steps whose hand hint shows the marked soldier's way to the step's cell.</summary>
    private static bool IsCarryWithHint(int step) =>
        step is TutorialSteps.CarryToSlime or TutorialSteps.Merge or TutorialSteps.CarryToBoss;

    private static TutorialStep? StepAt(TutorialController tutorial, int index) =>
        index >= 0 && index < tutorial.steps.Count ? tutorial.steps[index] : null;

    /// <summary>
    /// While the player is shown how to collect a coin no soldier moves; in the boss fight every soldier
    /// may; in every other step only the soldier with the ring, the one the cards are about, so that no
    /// other soldier can take its cell, fight its monster or merge into it.
    /// </summary>
    private static bool TutorialLetsLift(Character_Info soldier)
    {
        var tutorial = ActiveTutorial;
        if (tutorial is null) return true;
        if (tutorial.step == TutorialSteps.CollectCoin) return false;
        return tutorial.step == TutorialSteps.BossFight || soldier.isTutor_OnMoving;
    }

    /// <summary>The coin of the step about collecting ends that step; a coin collected by a drop does not.</summary>
    private static void OnCoinTapped(LevelGrid_Cell tapped)
    {
        var tutorial = ActiveTutorial;
        if (tutorial is { step: TutorialSteps.CollectCoin } && StepAt(tutorial, TutorialSteps.CollectCoin)?.target_Cell == tapped)
            tutorial.NextStep();
    }

    /// <summary>The marked soldier may only be put down in the step's cell; anywhere else it falls back to the cell it came from.</summary>
    private bool TutorialHoldsBack(LevelGrid_Cell freeCell)
    {
        if (!TutorialKeepsOff(freeCell)) return false;
        cell = character!.moving?.startFromCell;
        return true;
    }

    private bool TutorialKeepsOff(LevelGrid_Cell freeCell) =>
        character is { isTutor_OnMoving: true } && ActiveTutorial is { } tutorial && freeCell != StepAt(tutorial, tutorial.step)?.target_Cell;

    /// <summary>Why the tutorial will not let the carried soldier down on a free cell; null when it may land there.</summary>
    private string? TutorialWhyNotHere(LevelGrid_Cell freeCell)
    {
        if (!TutorialKeepsOff(freeCell)) return null;
        return StepHasTarget(ActiveTutorial!) ? "to the marked cell!" : StunWait;
    }

    private const string StunWait = "wait for the stun to end";

    private static bool StepHasTarget(TutorialController tutorial) => IsAlive(StepAt(tutorial, tutorial.step)?.target_Cell);

    /// <summary>Why the tutorial ignores a press on the board, or null when it takes it.</summary>
    private static string? TutorialWhyPressIgnored => TutorialIgnoresPresses ? "Watch the fight!" : null;

    /// <summary>Why the tutorial will not let this soldier be lifted now.</summary>
    private static string? TutorialWhyNoLift()
    {
        if (ActiveTutorial is not { } tutorial) return null;
        return tutorial.step switch
        {
            TutorialSteps.CollectCoin => "tap the coin first",
            TutorialSteps.BuyFirstSoldier or TutorialSteps.BuySecondSoldier => "tap the green button first",
            TutorialSteps.FirstSoldierWalksIn or TutorialSteps.SecondSoldierWalksIn => "wait for the new soldier",
            TutorialSteps.CarryStunnedBack when !StepHasTarget(tutorial) => StunWait,
            TutorialSteps.CarryStunnedBack => "move the stunned soldier",
            TutorialSteps.Welcome => "read the card first",
            TutorialSteps.Merge => "drag the new soldier here",
            _ => "drag the soldier with the ring",
        };
    }

    private static void HideHintOnLift()
    {
        if (ActiveTutorial is { } tutorial && IsCarryWithHint(tutorial.step)) ResetHint(StepAt(tutorial, tutorial.step), show: false);
    }

    /// <summary>
    /// A drop of the marked soldier on the step's cell ends the step: the soldier stops being the one
    /// to move and joins the step's fight (not in the step of the second move, which starts no fight).
    /// A drop anywhere else brings the hand hint back.
    /// </summary>
    private static void OnTutorialDrop(Character_Info dragged, LevelGrid_Cell landing)
    {
        if (!dragged.isTutor_OnMoving || ActiveTutorial is not { } tutorial) return;
        if (IsCarryWithHint(tutorial.step))
        {
            var step = StepAt(tutorial, tutorial.step);
            if (step is not null && landing == step.target_Cell)
            {
                tutorial.NextStep();
                dragged.isTutor_OnMoving = false;
                dragged.isTutor_OnAttack = true;
                if (tutorial.step == TutorialSteps.CarryToBoss) dragged.isTutor_OnAttack = false;
            }
            else
            {
                ResetHint(step, show: true);
            }
        }
        if (dragged.isTutor_OnMoving && tutorial.step == TutorialSteps.CarryStunnedBack &&
            landing == StepAt(tutorial, TutorialSteps.CarryStunnedBack)?.target_Cell)
        {
            tutorial.NextStep();
            dragged.isTutor_OnMoving = false;
            dragged.isTutor_OnAttack = false;
        }
    }

    /// <summary>
    /// The marked soldier merged into another: the soldier it merged into takes its place and its ring,
    /// so the step goes on with it. In the merge step any merge of the marked soldier is the merge the
    /// card asks for (the level-up ends it); carrying the stunned soldier back ends when it merges, as
    /// when its stun ends, since its rest is over.
    /// </summary>
    private static void OnTutorialMerge(Character_Info dragged, Character_Info partner)
    {
        if (!dragged.isTutor_OnMoving || ActiveTutorial is not { } tutorial) return;
        if (tutorial.step == TutorialSteps.CarryStunnedBack)
        {
            tutorial.NextStep();
            return;
        }
        partner.isTutor_OnMoving = true;
    }

    /// <summary>The hint's moving marker goes back to where its movement starts; the marker and the hand are shown or hidden.</summary>
    private static void ResetHint(TutorialStep? step, bool show)
    {
        if (step is null) return;
        if (step.start is { } start)
        {
            if (start.GetComponent<AnimSimple>() is { } movement) start.transform.position = movement.start;
            start.SetActive(show);
        }
        step.finger?.SetActive(show);
    }
}
