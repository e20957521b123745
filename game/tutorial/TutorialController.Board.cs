using System.Numerics;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Level;

namespace Cellguard.Game.Tutorial;

// What the tutorial hears from the board and answers the camp: the merges, stuns, ends of stuns,
// deaths and arrivals that end steps, the marks it gives, and the sales it holds.
public sealed partial class TutorialController : ICharacterGuide, ICampGuide
{
    /// <summary>
    /// The merge into the fighting soldier ends the merge step, and so does a merge of the soldier with
    /// the ring into another (which took the ring as they merged); the merged soldier is the next one to move.
    /// </summary>
    public void OnLevelUp(Character_Info soldier)
    {
        if (step == TutorialSteps.Merge && (soldier.isTutor_OnAttack || soldier.isTutor_OnMoving))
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

    // The stunned soldier is to be carried from its cell back out of the fight.
    private void GuideStunnedSoldierBack(Character_Info stunned)
    {
        stunned.isTutor_OnMoving = true;
        if (steps.Count > TutorialSteps.CarryStunnedBack)
        {
            var carry = steps[TutorialSteps.CarryStunnedBack];
            if (stunned.cells.Count > 0 && carry.start is not null) carry.start.transform.position = stunned.cells[0].standPoint;
            if (WayBack() is { } end)
            {
                if (carry.finish is not null) carry.finish.transform.position = end.standPoint;
                carry.target_Cell = end;
            }
        }
        NextStep();
    }

    /// <summary>
    /// Where a stunned soldier is carried back to, out of the fight: the end of the first free camp
    /// path, or, while the camp's soldiers hold every path's end, the free cell nearest to those ends.
    /// Null only when the board has no free cell at all.
    /// </summary>
    internal static LevelGrid_Cell? WayBack()
    {
        if (Alive(SplinesController.instance) is not { } paths) return null;
        if (paths.GetFreeSpline()?.cell is { } end) return end;
        if (Alive(LevelGrid.instance) is not { } grid) return null;
        var ends = paths.splines.Select(static s => s?.cell).OfType<LevelGrid_Cell>().Where(IsAlive).ToList();
        LevelGrid_Cell? nearest = null;
        float best = float.MaxValue;
        foreach (var cell in grid.cells)
        {
            if (!IsWayBackFree(cell)) continue;
            foreach (var pathEnd in ends)
            {
                float distance = Vector3.DistanceSquared(cell.standPoint, pathEnd.standPoint);
                if (distance >= best) continue;
                best = distance;
                nearest = cell;
            }
        }
        return nearest;
    }

    /// <summary>A cell the stunned soldier may still be carried to: open, with no one on it or kept for one in the air.</summary>
    internal static bool IsWayBackFree(LevelGrid_Cell cell) =>
        IsAlive(cell) && cell.posForCharacter is not null && !cell.isObstacle && cell.owner is null && cell.ownerInAir is null;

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
