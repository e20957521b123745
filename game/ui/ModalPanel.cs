using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.UI;

/// <summary>
/// A panel over the board: a dimmed backdrop that takes every press, and a card. Panels are opened
/// and closed by showing and hiding their object, from here or by the rules (the victory screen is
/// the HUD's next-level button), and they keep the order they were opened in, so that Escape reaches
/// the one on top. A menu that stops the game holds the pause while it is up.
/// </summary>
public sealed class ModalPanel : Component
{
    private static readonly List<ModalPanel> open = new();

    /// <summary>The game's time stands still while this panel is up.</summary>
    public bool isPausingGame;

    /// <summary>What Escape does while this panel is on top; none for a panel that Escape must not close.</summary>
    public Action? onBack;

    /// <summary>The panel opened last of those still up, or null when none is.</summary>
    public static ModalPanel? topmost
    {
        get
        {
            open.RemoveAll(static p => !p.isActiveAndEnabled);
            return open.Count > 0 ? open[^1] : null;
        }
    }

    public bool isOpen => isActiveAndEnabled;

    public void Open() => gameObject.SetShown(true);

    public void Close() => gameObject.SetShown(false);

    protected override void OnEnable()
    {
        open.Remove(this);
        open.Add(this);
        if (isPausingGame) GamePause.Hold(this);
    }

    protected override void OnDisable()
    {
        open.Remove(this);
        if (isPausingGame) GamePause.Release(this);
    }
}
