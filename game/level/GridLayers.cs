using Cellguard.Engine;

namespace Cellguard.Game.Level;

/// <summary>The physics layers of the board.</summary>
public static class GridLayers
{
    /// <summary>The layer of the cells' trigger volumes; nothing else lives on it.</summary>
    public const int GridCell = 8;

    /// <summary>The mask of <see cref="GridCell"/>, the default of the touch controller's cell mask.</summary>
    public static int GridCellMask => Physics.LayerMask(GridCell);
}
