using Cellguard.Engine;

namespace Cellguard.Game;

// What the first level's tutorial allows the finger, and the hand hint it shows while a soldier is carried.
// With the tutorial not running every gate is open.
public sealed partial class Control_Input
{
    private static TutorialController? ActiveTutorial =>
        Alive(TutorialController.instance) is { isTutor: true } tutorial ? tutorial : null;

    private static TutorialStep? StepAt(TutorialController tutorial, int index) =>
        index >= 0 && index < tutorial.steps.Count ? tutorial.steps[index] : null;

    /// <summary>While the player is shown how to collect a coin no soldier moves; later steps let only the marked soldier move.</summary>
    private static bool TutorialLetsLift(Character_Info soldier)
    {
        var tutorial = ActiveTutorial;
        if (tutorial is null) return true;
        if (tutorial.step == 5) return false;
        return tutorial.step is not (8 or 11) || soldier.isTutor_OnMoving;
    }

    /// <summary>The coin of the step about collecting ends that step; a coin collected by a drop does not.</summary>
    private static void OnCoinTapped(LevelGrid_Cell tapped)
    {
        var tutorial = ActiveTutorial;
        if (tutorial is { step: 5 } && StepAt(tutorial, 5)?.target_Cell == tapped) tutorial.NextStep();
    }

    /// <summary>The marked soldier may only be put down in the step's cell; anywhere else it falls back to the cell it came from.</summary>
    private bool TutorialHoldsBack(LevelGrid_Cell freeCell)
    {
        var dragged = character;
        if (dragged is null || !dragged.isTutor_OnMoving || ActiveTutorial is not { } tutorial) return false;
        if (freeCell == StepAt(tutorial, tutorial.step)?.target_Cell) return false;
        cell = dragged.moving?.startFromCell;
        return true;
    }

    private static void HideHintOnLift()
    {
        if (ActiveTutorial is { step: 3 or 8 or 9 } tutorial) ResetHint(StepAt(tutorial, tutorial.step), show: false);
    }

    /// <summary>
    /// A drop of the marked soldier on the step's cell ends the step: the soldier stops being the one
    /// to move and joins the step's fight (not in the step of the second move, which starts no fight).
    /// A drop anywhere else brings the hand hint back.
    /// </summary>
    private static void OnTutorialDrop(Character_Info dragged, LevelGrid_Cell landing)
    {
        if (!dragged.isTutor_OnMoving || ActiveTutorial is not { } tutorial) return;
        if (tutorial.step is 3 or 8 or 9)
        {
            var step = StepAt(tutorial, tutorial.step);
            if (step is not null && landing == step.target_Cell)
            {
                tutorial.NextStep();
                dragged.isTutor_OnMoving = false;
                dragged.isTutor_OnAttack = true;
                if (tutorial.step == 9) dragged.isTutor_OnAttack = false;
            }
            else
            {
                ResetHint(step, show: true);
            }
        }
        if (dragged.isTutor_OnMoving && tutorial.step == 11 && landing == StepAt(tutorial, 11)?.target_Cell)
        {
            tutorial.NextStep();
            dragged.isTutor_OnMoving = false;
            dragged.isTutor_OnAttack = false;
        }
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
