using Cellguard.Game.Level;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Characters;

// What a character does for the first level's tutorial: its two marks (the soldier the player is to
// move, the characters of the step's fight) and the steps its merges, stuns and death end.
public sealed partial class Character_Info
{
    private static TutorialController? tutorial => Alive(TutorialController.instance);

    /// <summary>
    /// The merge into the fighting soldier ends the merge step, and so does a merge of the soldier with
    /// the ring into another (which took the ring as they merged); the merged soldier is the next one to move.
    /// </summary>
    private void OnTutorialLevelUp()
    {
        if (tutorial is { step: TutorialSteps.Merge } guide && (isTutor_OnAttack || isTutor_OnMoving))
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

    // The tutorial's stunned soldier is to be carried from its cell back out of the fight.
    private void GuideStunnedSoldierBack(TutorialController guide)
    {
        isTutor_OnMoving = true;
        if (guide.steps.Count > TutorialSteps.CarryStunnedBack)
        {
            var step = guide.steps[TutorialSteps.CarryStunnedBack];
            if (cells.Count > 0 && step.start is not null) step.start.transform.position = cells[0].standPoint;
            if (TutorialWayBack() is { } end)
            {
                if (step.finish is not null) step.finish.transform.position = end.standPoint;
                step.target_Cell = end;
            }
        }
        guide.NextStep();
    }

    /// <summary>
    /// Where a stunned soldier is carried back to, out of the fight: the end of the first free camp
    /// path, or, while the camp's soldiers hold every path's end, the free cell nearest to those ends.
    /// Null only when the board has no free cell at all.
    /// </summary>
    internal static LevelGrid_Cell? TutorialWayBack()
    {
        if (Alive(SplinesController.instance) is not { } paths) return null;
        if (paths.GetFreeSpline()?.cell is { } end) return end;
        if (Alive(LevelGrid.instance) is not { } grid) return null;
        var ends = paths.splines.Select(static s => s?.cell).OfType<LevelGrid_Cell>().Where(IsAlive).ToList();
        LevelGrid_Cell? nearest = null;
        float best = float.MaxValue;
        foreach (var cell in grid.cells)
        {
            if (!IsTutorialWayBackFree(cell)) continue;
            foreach (var pathEnd in ends)
            {
                float distance = System.Numerics.Vector3.DistanceSquared(cell.standPoint, pathEnd.standPoint);
                if (distance >= best) continue;
                best = distance;
                nearest = cell;
            }
        }
        return nearest;
    }

    /// <summary>A cell the stunned soldier may still be carried to: open, with no one on it or kept for one in the air.</summary>
    internal static bool IsTutorialWayBackFree(LevelGrid_Cell cell) =>
        IsAlive(cell) && cell.posForCharacter is not null && !cell.isObstacle && cell.owner is null && cell.ownerInAir is null;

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
