using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Finds the screen points that script lines name: board cells by id and screen controls by the
/// name of their object. The game answers for its cells; null means there is no such target now.
/// </summary>
public interface IScriptTargets
{
    /// <summary>The screen point (logical pixels, origin bottom left) of a cell's stand point, or null.</summary>
    Vector2? CellScreenPoint(string id);

    /// <summary>The screen point of the centre of a shown control, or null.</summary>
    Vector2? ControlScreenPoint(string name);
}

/// <summary>Script targets for scenes with no board: controls are found in the screen UI, cells never.</summary>
public sealed class ScreenControlTargets : IScriptTargets
{
    public Vector2? CellScreenPoint(string id) => null;

    public Vector2? ControlScreenPoint(string name) => World.Current.ui.ControlScreenPoint(name);
}
