using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>Each time it is shown, slides a screen element to where another one is anchored, in one second.</summary>
public sealed class CoinsCollect : Component
{
    public UIRect? coin;
    public UIRect? target;
    public Ease ease = Ease.OutQuad;

    protected override void OnEnable()
    {
        if (coin is null || target is null) return;
        coin.AnchorTo(target.anchoredPosition, 1f).SetEase(ease);
    }
}
