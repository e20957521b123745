using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Characters;

// What a character does for the first level's tutorial: its two marks (the soldier the player is to
// move, the characters of the step's fight) and the steps its merges, stuns and death end.
public sealed partial class Character_Info
{
    private static TutorialController? tutorial => Alive(TutorialController.instance);

    /// <summary>The merge of the fighting soldier ends the merge step; the merged soldier is the next one to move.</summary>
    private void OnTutorialLevelUp()
    {
        if (tutorial is { step: TutorialSteps.Merge } guide && isTutor_OnAttack)
        {
            isTutor_OnMoving = true;
            isTutor_OnAttack = false;
            guide.NextStep();
        }
    }

    /// <summary>The enemy a character of the step's fight takes on joins that fight, so its death ends the step.</summary>
    private void PassTutorialAttackMark()
    {
        if (isTutor_OnAttack && target?.owner is { } marked) marked.isTutor_OnAttack = true;
    }

    /// <summary>A stun in the boss fight ends it; the stunned soldier is to be carried back out of the fight.</summary>
    private void OnTutorialStun()
    {
        if (tutorial is { isTutor: true, step: TutorialSteps.BossFight } guide) GuideStunnedSoldierBack(guide);
    }

    // The tutorial's stunned soldier is to be carried from its cell to the end of the first free camp path.
    private void GuideStunnedSoldierBack(TutorialController guide)
    {
        isTutor_OnMoving = true;
        if (guide.steps.Count > TutorialSteps.CarryStunnedBack)
        {
            var step = guide.steps[TutorialSteps.CarryStunnedBack];
            if (cells.Count > 0 && step.start is not null) step.start.transform.position = cells[0].standPoint;
            if (Alive(SplinesController.instance)?.GetFreeSpline()?.cell is { } end)
            {
                if (step.finish is not null) step.finish.transform.position = end.standPoint;
                step.target_Cell = end;
            }
        }
        guide.NextStep();
    }

    /// <summary>A soldier coming round ends the step of carrying it back, carried or not.</summary>
    private void OnTutorialStunEnd()
    {
        if (tutorial is { isTutor: true, step: TutorialSteps.CarryStunnedBack } guide)
        {
            isTutor_OnMoving = false;
            guide.NextStep();
        }
    }

    /// <summary>The death of a character of the first fight ends that fight's step.</summary>
    private void OnTutorialDeath()
    {
        if (isTutor_OnAttack && tutorial is { step: TutorialSteps.FirstFight } guide) guide.NextStep();
    }
}
