using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// A panel of the HUD (the money, the buttons, a tutorial card) that the labels floating over the board
/// stay clear of: while it is shown, no label is laid where it paints.
/// </summary>
public sealed class LabelKeepOut : Component
{
    internal static readonly List<LabelKeepOut> shown = new();

    public UIRect? rect;

    protected override void Awake() => rect ??= GetComponent<UIRect>();

    protected override void OnEnable()
    {
        if (!shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisable() => shown.Remove(this);
}
