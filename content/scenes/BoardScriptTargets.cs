using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>The targets an input script names: the level's cells by id (at their stand point) and the screen controls by name.</summary>
public sealed class BoardScriptTargets : IScriptTargets
{
    public Vector2? CellScreenPoint(string id)
    {
        if (EngineObject.Alive(LevelGrid.instance) is not { } grid || Camera.main is null) return null;
        var cell = grid.GetCell(id);
        return cell is null ? null : HeadlessHost.ScreenPointOf(cell.standPoint);
    }

    public Vector2? ControlScreenPoint(string name) => World.Current.ui.ControlScreenPoint(name);
}
