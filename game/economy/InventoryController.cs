using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Economy;

/// <summary>
/// The wallet of the level being played: every gain and every payment goes through it, the balance
/// never stays below zero, <c>moneyAdd</c> tells the counter and the buttons after every change, and
/// <c>moneyEarned</c> tells each payment in with its amount.
/// </summary>
public sealed class InventoryController : Component
{
    public static InventoryController? instance;

    /// <summary>The balance. A restored game sets it directly from the save, without an event.</summary>
    public MoneyAmount money = MoneyAmount.zero;

    protected override void Awake() => instance = this;

    /// <summary>Adds or takes <paramref name="amount"/>; a payment larger than the balance leaves zero.</summary>
    public void AddOrSubstractMoney(MoneyAmount amount, bool isAdd)
    {
        money = isAdd ? money + amount : money - amount;
        if (MoneyAmount.AsDouble(money) < 0) money = money * 0;
        EventsController.moneyAdd.Raise();
        if (isAdd) EventsController.moneyEarned.Raise(amount);
    }

    /// <summary>
    /// The same change <paramref name="delay"/> real seconds from now. It belongs to the wallet, so a
    /// wallet that goes with its scene takes its pending additions with it.
    /// </summary>
    public void AddMoneyWithDelay(MoneyAmount amount, bool isAdd, float delay) =>
        this.Wait(delay, () => AddOrSubstractMoney(amount, isAdd));

    /// <summary>Pays <paramref name="price"/> when the balance covers it; otherwise nothing happens.</summary>
    public bool Buy(MoneyAmount price)
    {
        if (!(price <= money)) return false;
        AddOrSubstractMoney(price, false);
        return true;
    }
}
