/*
 * Checks that LevelPlay.coinsEarned adds up the payments into the wallet while the wallet's
 * balance follows payments both ways, using one loaded level and the difference from a starting
 * value.
 */
using Cellguard.Content;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Progress;

namespace Cellguard.Game.Tests.Screens;

public class LevelPlayTests
{
    [Fact]
    public void What_a_level_earned_is_every_payment_into_the_wallet_and_payments_out_take_nothing_off()
    {
        using var game = new TestGame();
        game.Load(LevelFile.SceneName(2)).LevelReady();
        var play = LevelPlay.instance!;
        var wallet = InventoryController.instance!;
        // The level may have earned coins while loading, so the check below is on the gain and not
        // on the total.
        double before = MoneyAmount.AsDouble(play.coinsEarned);

        wallet.AddOrSubstractMoney(new MoneyAmount(100, 0), true);
        Assert.True(wallet.Buy(new MoneyAmount(30, 0)));
        // More than the balance: the wallet is left at zero.
        wallet.AddOrSubstractMoney(new MoneyAmount(500, 0), false);
        wallet.AddOrSubstractMoney(new MoneyAmount(50, 0), true);

        // The gain is 100 + 50. The wallet ends at 50 because the 500 taken out had emptied it
        // before the last payment; that needs a starting balance of at most 430.
        Assert.Equal(150.0, MoneyAmount.AsDouble(play.coinsEarned) - before, 6);
        Assert.Equal(50.0, MoneyAmount.AsDouble(wallet.money), 6);
    }
}
