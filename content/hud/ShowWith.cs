using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// Shows a screen object exactly while an object of the board is shown, for a control that belongs to
/// something on the board but must be drawn over the panels of the HUD.
/// </summary>
public sealed class ShowWith : Component
{
    public GameObject? source;
    public GameObject? shown;

    protected override void LateUpdate() => shown.SetShown(EngineObject.IsAlive(source) && source!.activeInHierarchy);
}
