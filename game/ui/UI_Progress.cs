using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The smith's production bar, following its cycle every frame, and what one cycle earns.</summary>
public sealed class UI_Progress : Component
{
    public MyObjType objType;
    public UIImage? img_Progress;
    public UIText? txt_Earn;

    protected override void Update()
    {
        if (objType != MyObjType.Smith || Alive(SmithController.instance) is not { } smith) return;
        if (img_Progress is not null)
        {
            float progress = smith.Progress;
            // A smith with no interval pays every frame: its bar is always full.
            img_Progress.fillAmount = float.IsFinite(progress) ? progress : 1f;
        }
        if (txt_Earn is not null) txt_Earn.text = MoneyAmount.ToDisplayText(smith.Earn);
    }
}
