using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// Puts a step's hint where the step's soldier stands when the step is shown: the hand starts on the
/// soldier the step lets the player move (whichever cell it landed on), and the markers sit on the
/// step's target cell. List it in the step's shown objects before the hint, so the hint records its
/// start at the new place.
/// </summary>
public sealed class TutorialHintPlacement : Component
{
    /// <summary>The step whose hint is placed.</summary>
    public int step;

    /// <summary>Moved onto the soldier with the move mark, when there is one.</summary>
    public Transform? start;

    /// <summary>The step whose target cell is marked; the step itself unless set (a step may point at the next one's cell).</summary>
    public int targetStep = -1;

    /// <summary>Moved onto the marked target cell, when there is one (step 11 learns it only at run time).</summary>
    public Transform[] onTarget = [];

    protected override void OnEnable()
    {
        if (Alive(TutorialController.instance) is not { } tutorial || step < 0 || step >= tutorial.steps.Count) return;
        if (start is not null && MarkedSoldier() is { } soldier) start.position = StandPointOf(soldier);
        PlaceOnTarget();
    }

    /// <summary>Puts the markers on the marked step's target cell, when it has one.</summary>
    public void PlaceOnTarget()
    {
        if (Alive(TutorialController.instance) is not { } tutorial) return;
        int marked = targetStep < 0 ? step : targetStep;
        if (marked >= 0 && marked < tutorial.steps.Count && tutorial.steps[marked].target_Cell is { } cell && IsAlive(cell))
            foreach (var marker in onTarget)
                if (marker is not null) marker.position = cell.standPoint;
    }

    /// <summary>The soldier the step is about: marked to be moved, on the board, not already in the player's hand.</summary>
    public static Character_Info? MarkedSoldier()
    {
        if (Alive(LevelController.instance) is not { } level) return null;
        foreach (var c in level.characters_All)
            if (IsAlive(c) && c.isPlayer && c.isTutor_OnMoving && c.moving is not ({ isTraining: true } or { isCarried: true }))
                return c;
        return null;
    }

    private static System.Numerics.Vector3 StandPointOf(Character_Info soldier)
    {
        if (soldier.cells.Count > 0 && IsAlive(soldier.cells[0])) return soldier.cells[0].standPoint;
        return soldier.moving?.pos_Target ?? soldier.transform.position;
    }
}
