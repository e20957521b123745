using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

// Which cells a character holds: its cell probes look down and claim what they find.
public sealed partial class Character_Info
{
    /// <summary>Retakes the character's cells through its cell probes; a camp soldier has none to take.</summary>
    public void CheckCollisionCell()
    {
        if (isPlayer && moving is { } m && (m.isTraining || m.isMovingInSpline)) return;
        cells = new List<LevelGrid_Cell>();
        foreach (var probe in collidersForCell)
            probe?.SetActive(true);
        if (!isPlayer) this.Wait(LevelSetUp.OnCellAnchor, CorrectPosInCell);
    }

    /// <summary>Claims a cell found by a probe, unless another character stands there.</summary>
    public void TryAddCell(LevelGrid_Cell cell)
    {
        var current = cell.owner;
        if (current is not null && current != this) return;
        if (cells.Contains(cell)) return;
        cell.owner = this;
        cells.Add(cell);
    }

    /// <summary>A character on a single cell stands on its anchor; bigger monsters keep their place in the level.</summary>
    public void CorrectPosInCell()
    {
        if (cells.Count != 1) return;
        transform.position = cells[0].standPoint;
    }

    /// <summary>The player lifts the soldier: its cells stay reserved for it and its fight stops.</summary>
    public void ClearCells()
    {
        Alive(LevelGrid.instance)?.ClearOwnersForCharacter(this);
        cellsWithEnemies = new List<LevelGrid_Cell>();
        moving?.SetRotDefault();
        attack?.SetAttack(false, true);
    }
}
