/*
 * Turns a level marker into cell state: after a wait, it finds the cell below by ray and sets its
 * flags, listing boss cells with the grid.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Level;

/// <summary>A marker placed above a cell in the level that gives the cell its kind a second after start.</summary>
public sealed class LevelGrid_Cell_Setup : Component
{
    public CellType cellType;

    protected override void Start()
    {
        this.Wait(LevelSetUp.CellKindsSet, Apply);
    }

    public void Apply()
    {
        var cell = LevelGrid.FindCellBelow(transform.position);
        // A marker with no cell trigger under it changes nothing.
        if (cell is null) return;
        switch (cellType)
        {
            case CellType.Block:
                cell.isObstacle = true;
                break;
            case CellType.Heal:
                cell.isHeal = true;
                break;
            case CellType.BossOpen:
                cell.isBossOpen = true;
                Alive(LevelGrid.instance)?.cellsBossOpen.Add(cell);
                break;
            case CellType.BossBlock:
                // Stays an obstacle until LevelGrid.CheckBlockBoss, walking cellsBossOpen, finds a
                // free guard and clears every listed block.
                cell.isObstacle = true;
                Alive(LevelGrid.instance)?.cellsBossBlock.Add(cell);
                break;
        }
    }
}
