using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;

namespace Cellguard.Game.UI;

/// <summary>The wallet's money on the HUD, refreshed on every change of the wallet.</summary>
public sealed class UI_Stat : Component
{
    public UIText? txt_Money;

    protected override void Start() => EventsController.moneyAdd.Subscribe(this, Setup);

    public void Setup()
    {
        if (txt_Money is not null && Alive(InventoryController.instance) is { } wallet)
            txt_Money.text = MoneyText.Corrected(wallet.money);
    }
}
