/*
 * Sets up what an economy test starts from: a headless host and one level object carrying both the
 * balance and the wallet. A subscription counts moneyAdd events in moneyAdds, so a test can tell
 * how often the wallet changed as well as by how much. Dispose ends that subscription.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tests.Economy;

/// <summary>A level object with the balance and the wallet, one frame run, and a count of <c>moneyAdd</c>.</summary>
public abstract class EconomyFixture : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly GameObject level;
    protected readonly BalanceController balance;
    protected readonly InventoryController wallet;
    protected int moneyAdds;
    private readonly Action countMoneyAdd;

    protected EconomyFixture(float frameDelta = 1f / 60f)
    {
        ProcessStatics.Reset();
        host = new HeadlessHost(frameDelta: frameDelta);
        level = new GameObject("Level");
        balance = level.AddComponent<BalanceController>();
        wallet = level.AddComponent<InventoryController>();
        // Kept in a field so that Dispose hands Unsubscribe the same delegate.
        countMoneyAdd = () => moneyAdds++;
        EventsController.moneyAdd.Subscribe(this, countMoneyAdd);
    }

    public void Dispose()
    {
        EventsController.moneyAdd.Unsubscribe(this, countMoneyAdd);
        GC.SuppressFinalize(this);
    }

    protected static MoneyAmount Money(double amount) => new(amount, 0);

    protected static double Plain(MoneyAmount amount) => MoneyAmount.AsDouble(amount);
}
