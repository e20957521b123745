using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;

namespace Cellguard.Game.UI;

/// <summary>The smith's production bar, following its cycle every frame, and what one cycle earns.</summary>
public sealed class UI_Progress : Component
{
    public UIImage? img_Progress;
    public UIText? txt_Earn;

    // The earning last written, so that the text is made again only when it changes, not every frame.
    private MoneyAmount shownEarn;
    private bool hasShownEarn;

    protected override void Update()
    {
        if (Alive(SmithController.instance) is not { } smith) return;
        if (img_Progress is not null)
        {
            float progress = smith.Progress;
            // A smith with no interval pays every frame: its bar is always full.
            img_Progress.fillAmount = float.IsFinite(progress) ? progress : 1f;
        }
        if (txt_Earn is not null) ShowEarn(smith.Earn);
    }

    private void ShowEarn(MoneyAmount earn)
    {
        if (hasShownEarn && earn.coefficient.Equals(shownEarn.coefficient) && earn.magnitude == shownEarn.magnitude) return;
        txt_Earn!.text = MoneyAmount.ToDisplayText(earn);
        shownEarn = earn;
        hasShownEarn = true;
    }
}
