using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The player's wallet for the level being played.</summary>
public sealed partial class InventoryController : Component
{
    public static InventoryController? instance;

    public MoneyAmount money = MoneyAmount.zero;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Adds (or takes) an amount after a delay of real time.</summary>
    public void AddMoneyWithDelay(MoneyAmount amount, bool isAdd, float delay)
    {
        // Play: change the balance after the delay and raise moneyAdd.
    }
}
