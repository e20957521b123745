using Cellguard.Game.Characters;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tutorial;

// What the tutorial hears from the board and answers the camp: the merges, stuns, ends of stuns,
// deaths and arrivals that end steps, the marks it gives, and the sales it holds.
public sealed partial class TutorialController : ICharacterGuide, ICampGuide
{
    /// <summary>The merge of the fighting soldier ends the merge step; the merged soldier is the next one to move.</summary>
    public void OnLevelUp(Character_Info soldier)
    {
        if (step == TutorialSteps.Merge && soldier.isTutor_OnAttack)
        {
            soldier.isTutor_OnMoving = true;
            soldier.isTutor_OnAttack = false;
            NextStep();
        }
    }

    /// <summary>A stun in the boss fight ends it; the stunned soldier is to be carried back out of the fight.</summary>
    public void OnStun(Character_Info character)
    {
        if (isTutor && step == TutorialSteps.BossFight) GuideStunnedSoldierBack(character);
    }

    // The stunned soldier is to be carried from its cell to the end of the first free camp path.
    private void GuideStunnedSoldierBack(Character_Info stunned)
    {
        stunned.isTutor_OnMoving = true;
        if (steps.Count > TutorialSteps.CarryStunnedBack)
        {
            var carry = steps[TutorialSteps.CarryStunnedBack];
            if (stunned.cells.Count > 0 && carry.start is not null) carry.start.transform.position = stunned.cells[0].standPoint;
            if (Alive(SplinesController.instance)?.GetFreeSpline()?.cell is { } end)
            {
                if (carry.finish is not null) carry.finish.transform.position = end.standPoint;
                carry.target_Cell = end;
            }
        }
        NextStep();
    }

    /// <summary>A soldier coming round ends the step of carrying it back, carried or not.</summary>
    public void OnStunEnd(Character_Info character)
    {
        if (isTutor && step == TutorialSteps.CarryStunnedBack)
        {
            character.isTutor_OnMoving = false;
            NextStep();
        }
    }

    /// <summary>The death of a character of the first fight ends that fight's step.</summary>
    public void OnDeath(Character_Info character)
    {
        if (character.isTutor_OnAttack && step == TutorialSteps.FirstFight) NextStep();
    }

    /// <summary>The marked soldier landing from the camp ends the step that waits for it to walk in.</summary>
    public void OnArrivalFromCamp(Character_Info soldier)
    {
        if (soldier.isTutor_OnMoving && step is TutorialSteps.SecondSoldierWalksIn or TutorialSteps.FirstSoldierWalksIn) NextStep();
    }

    /// <summary>The soldier the camp releases in a buying step is the one the next steps are about.</summary>
    public void OnTraineeReleased(Character_Info trainee)
    {
        if (isTutor && step is TutorialSteps.BuyFirstSoldier or TutorialSteps.BuySecondSoldier) trainee.isTutor_OnMoving = true;
    }
}
