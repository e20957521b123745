/*
 * Checks the wallet by itself: adding and subtracting, buying, and additions that arrive after a
 * delay. Tests set wallet.money directly, which the counts show raises no moneyAdd, and then
 * compare both the balance and moneyAdds.
 */
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests.Economy;

public sealed class WalletTests : EconomyFixture
{
    /// <summary>
    /// Taking 25 from 10 stops at 0, and adding 0 still raises the event.
    /// </summary>
    public static TheoryData<double, double, bool, double> Changes => new()
    {
        // balance, amount, add?, balance after
        { 10, 5, true, 15 },
        { 10, 0, true, 10 },
        { 10, 4, false, 6 },
        { 10, 25, false, 0 },
        { 999, 2, true, 1001 },
        { 1500, 1500, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_raises_moneyAdd_once_and_the_balance_never_goes_below_zero(double start, double amount, bool isAdd, double expected)
    {
        wallet.money = Money(start);

        wallet.AddOrSubstractMoney(Money(amount), isAdd);

        Assert.Equal(expected, Plain(wallet.money), 9);
        Assert.True(Plain(wallet.money) >= 0);
        Assert.Equal(1, moneyAdds);
    }

    [Fact]
    public void Buy_pays_exactly_the_balance_but_not_a_cent_more()
    {
        wallet.money = Money(80);

        // A refused purchase leaves the balance alone and raises nothing.
        Assert.False(wallet.Buy(Money(80.01)));
        Assert.Equal(80, Plain(wallet.money));
        Assert.Equal(0, moneyAdds);

        Assert.True(wallet.Buy(Money(80)));
        Assert.Equal(MoneyAmount.zero, wallet.money);
        Assert.Equal(1, moneyAdds);
    }

    [Fact]
    public void Delayed_additions_arrive_after_their_real_time_delay_and_die_with_the_wallet()
    {
        // With game time stopped, only a delay counted in real time can run out.
        Cellguard.Engine.Time.timeScale = 0;
        var coin = Money(45);
        wallet.AddMoneyWithDelay(coin, true, 1);
        wallet.AddMoneyWithDelay(Money(5), true, 1);
        // Changing the local afterwards must not touch the pending amount: 45 + 5 still makes 50.
        coin = Money(1000);

        host.StepSeconds(0.9);
        Assert.Equal(0, moneyAdds);

        host.StepSeconds(0.2);
        Assert.Equal(2, moneyAdds);
        Assert.Equal(50, Plain(wallet.money));

        wallet.AddMoneyWithDelay(Money(7), true, 1);
        // Destroying the level while the 7 is pending must cancel it, so two more seconds add
        // nothing.
        Cellguard.Engine.EngineObject.Destroy(level);
        host.StepSeconds(2);
        Assert.Equal(2, moneyAdds);
        Assert.Equal(50, Plain(wallet.money));
    }
}
