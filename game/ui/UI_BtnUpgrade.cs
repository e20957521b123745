using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.UI;

/// <summary>
/// The smith's upgrade button: the price of as many levels as the wallet covers (up to ten), the
/// level with the levels a click adds ("LVL 4(+3)"), and the purchase. While the tutorial holds
/// purchases (<see cref="TutorialController.isHoldingPurchases"/>) it stays disabled whatever the money.
/// </summary>
public sealed class UI_BtnUpgrade : Component
{
    public UIText? txt_Price;
    public UIText? txt_Level;

    /// <summary>What <see cref="txt_Level"/> means in plain words: the levels a tap on UP buys and the level it gives ("UP: +3 levels → LVL 7").</summary>
    public UIText? txt_Gain;

    /// <summary>The enabled look; a click tests whether it is shown.</summary>
    public GameObject? go_CanBuy;

    protected override void Start() => EventsController.moneyAdd.Subscribe(this, Setup);

    public void Setup()
    {
        if (Alive(SmithController.instance) is not { } smith) return;
        var upgrade = smith.LevelsForUpgrade;
        bool enabled;
        if (upgrade.levels != 0)
        {
            Write(upgrade.price, smith.level, upgrade.levels);
            var money = Alive(InventoryController.instance)?.money ?? MoneyAmount.zero;
            enabled = upgrade.price <= money && Alive(TutorialController.instance)?.isHoldingPurchases != true;
        }
        else
        {
            Write(smith.Price, smith.level, 1);
            enabled = false;
        }
        go_CanBuy.SetShown(enabled);
    }

    public void Click_Upgrade()
    {
        if (!go_CanBuy.IsShown())
        {
            SoundCues.Play(SoundCue.Refused);
            return;
        }
        var smith = Alive(SmithController.instance);
        int before = smith?.level ?? 0;
        smith?.LevelUp();
        // The button may be shown a frame after the wallet has changed; only an upgrade made sounds like one.
        SoundCues.Play(smith is not null && smith.level > before ? SoundCue.SmithUpgrade : SoundCue.Refused);
        Setup();
    }

    private void Write(MoneyAmount price, int level, int levels)
    {
        if (txt_Price is not null) txt_Price.text = MoneyText.Corrected(price);
        if (txt_Level is not null)
            txt_Level.text = "LVL " + level.ToString(CultureInfo.InvariantCulture) + "(+" + levels.ToString(CultureInfo.InvariantCulture) + ")";
        if (txt_Gain is not null)
            txt_Gain.text = "UP: +" + Plural.Count(levels, "level", "levels") + " \u2192 LVL " + (level + levels).ToString(CultureInfo.InvariantCulture);
    }
}
