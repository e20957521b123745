using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// Builds one cell of the board: the cell component, its trigger volume on the grid-cell layer, the
/// stand point, the two merge highlights and the tile that shows its kind.
/// </summary>
internal static class CellBuilder
{
    public static LevelGrid_Cell Build(Transform row, int r, int c, Vector3 local, CellToken.Kind kind)
    {
        var go = Node("Cell_" + r + "_" + c, row, local);
        var cell = go.AddComponent<LevelGrid_Cell>();

        var trigger = Node("Trigger", go.transform);
        trigger.layer = GridLayers.GridCell;
        // The volumes of neighbouring cells touch, so a finger between two tiles still finds a cell.
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.center = new Vector3(0f, -Board.TileThickness / 2f, 0f);
            b.size = new Vector3(Board.CellPitch, Board.TileThickness, Board.CellPitch);
        });
        trigger.AddComponent<LevelGrid_Trigger>();

        cell.posForCharacter = Node("Stand", go.transform).transform;
        cell.go_CanMerge = CellLooks.Frame(go.transform, "CanMerge", Palette.CanMerge, 0.08f, fill: false);
        cell.go_Merge = CellLooks.Frame(go.transform, "Merge", Palette.Merge, 0.12f, fill: true);
        CellLooks.Tile(go.transform, kind, (r + c) % 2 == 0);
        return cell;
    }
}
