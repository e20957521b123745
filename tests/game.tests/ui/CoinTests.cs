/*
 * Checks the money lying in cells and the coins that fly to the wallet when it is collected.
 * SpawnMoney puts a label in UI_Game's coins, and GetMoney takes it out and starts a burst from
 * CoinAnimController. The burst draws on a fixed pool in which an inactive object is a free coin
 * and an active one is flying, so activeSelf is the state the tests read and set. CoinAnimMove
 * then carries a coin towards its target frame by frame and switches it off on arrival, which
 * frees it for a later burst.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

public class CoinTests
{
    private static CoinAnimController Burst => CoinAnimController.instance!;

    /// <summary>
    /// Returns a snapshot list, so a later burst or a coin that lands doesn't change a result
    /// already taken.
    /// </summary>
    private static List<GameObject> Flying() => Burst.pool.Where(c => c.activeSelf).ToList();

    [Fact]
    public void Money_laid_in_a_cell_shows_its_amount_over_it_until_collected_and_money_laid_again_shows_anew()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var cell = TestGame.Cell(4, 2);
        cell.SpawnMoney(new MoneyAmount(1.5, 1));
        var coin = Assert.Single(UI_Game.instance!.coins);
        Assert.Same(cell, coin.cell);
        Assert.Equal("1.50K", coin.txt_Level!.text);
        game.Frames();
        var expected = HeadlessHost.ScreenPointOf(cell.standPoint + coin.uiPosing!.worldOffset);
        Assert.True(Vector2.Distance(expected, coin.GetComponent<UIRect>()!.screenPosition) < 0.5f);

        cell.GetMoney();
        // The label leaves the list as soon as the money is collected, while its object is
        // destroyed only after the frames below.
        Assert.Empty(UI_Game.instance.coins);
        Assert.Equal(CoinAnimController.CoinsPerBurst, Flying().Count);
        game.Frames();
        Assert.True(coin.IsDestroyed);

        cell.SpawnMoney(new MoneyAmount(45, 0));
        Assert.Equal("45", Assert.Single(UI_Game.instance.coins).txt_Level!.text);
        // The cell already has a label, so asking for another must not add one.
        UI_Game.instance.AddCoinText(cell);
        Assert.Single(UI_Game.instance.coins);
    }

    [Fact]
    public void Bursts_take_distinct_hidden_coins_from_the_pool_made_at_start_and_make_none()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        Assert.Equal(100, Burst.pool.Count);
        Assert.All(Burst.pool, c => Assert.False(c.activeSelf));
        Assert.All(Burst.pool, c => Assert.Same(Burst.coinParent!.transform, c.transform.parent));

        Burst.ViewCoins(TestGame.Cell(4, 2).standPoint);
        var first = Flying();
        Burst.ViewCoins(TestGame.Cell(4, 2).standPoint);
        var both = Flying();
        Assert.Equal(25, first.Distinct().Count());
        // Two bursts of 25 give 50 distinct coins only if the second takes none that the first set
        // flying.
        Assert.Equal(50, both.Distinct().Count());
        var target = Burst.target!;
        Assert.All(both, c => Assert.Same(target, c.GetComponent<CoinAnimMove>()!.target));
        // Speeds are spread from half to one and a half times the base speed, so the coins of a
        // burst don't move as one block.
        Assert.All(both, c => Assert.InRange(c.GetComponent<CoinAnimMove>()!.speed, 0.5f * Burst.speed, 1.5f * Burst.speed));
        // Coins start within one unit of a point offset from the cell's stand point; the extra
        // 0.0001 allows for float rounding.
        Assert.All(both, c => Assert.InRange(Vector3.Distance(c.transform.position, TestGame.Cell(4, 2).standPoint + new Vector3(0.5f, 1f, 0.5f)), 0f, 1.0001f));
    }

    [Fact]
    public void A_burst_with_fewer_than_25_free_coins_shows_the_free_ones_and_leaves_the_flying_ones_alone()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var at = TestGame.Cell(4, 2).standPoint;
        // Four bursts of 25 use up the pool of 100. Hiding ten coins afterwards leaves 90 flying
        // and 10 free, fewer than a full burst needs.
        for (int i = 0; i < 4; i++) Burst.ViewCoins(at);
        foreach (var coin in Burst.pool.Take(10)) coin.SetActive(false);
        var flying = Flying();
        Assert.Equal(90, flying.Count);
        var placed = flying.ToDictionary(c => c, c => c.transform.position);
        int objects = Burst.coinParent!.transform.childCount;

        // The new burst is centred three units away, and coins scatter by at most one unit, so a
        // flying coin wrongly taken again could not keep its recorded position.
        Burst.ViewCoins(at + new Vector3(0f, 0f, 3f));
        Assert.Equal(100, Flying().Count);
        Assert.All(flying, c => Assert.Equal(placed[c], c.transform.position));
        Burst.ViewCoins(at);
        Assert.Equal(100, Flying().Count);
        Assert.Equal(objects, Burst.coinParent.transform.childCount);
        Assert.Null(Burst.GetFreeCoin());
    }

    [Fact]
    public void Coins_fly_a_share_of_the_way_each_frame_and_vanish_within_two_units_of_the_target()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var target = Burst.target!.position;
        var near = Burst.pool[0];
        // At 1.9 units and almost no speed the coin can't reach the target in a frame, so it
        // vanishes because of the two-unit limit alone.
        near.transform.position = target + new Vector3(1.9f, 0f, 0f);
        near.GetComponent<CoinAnimMove>()!.target = Burst.target;
        near.GetComponent<CoinAnimMove>()!.speed = 0.01f;
        near.SetActive(true);
        var far = Burst.pool[1];
        far.transform.position = target + new Vector3(0f, -10f, 0f);
        far.GetComponent<CoinAnimMove>()!.target = Burst.target;
        far.GetComponent<CoinAnimMove>()!.speed = 1f;
        far.SetActive(true);
        var untargeted = Burst.pool[2];
        untargeted.transform.position = target + new Vector3(0f, -10f, 0f);
        untargeted.GetComponent<CoinAnimMove>()!.target = null;
        untargeted.SetActive(true);

        game.Frames();
        Assert.False(near.activeSelf);
        // With speed 1 a frame covers deltaTime of the remaining distance, so 10 units shrink to
        // 10 * (1 - deltaTime). The distance decays to about 10 * e^-3 = 0.5 after three seconds,
        // well inside the limit.
        Assert.Equal(10f * (1f - Time.deltaTime), Vector3.Distance(far.transform.position, target), 3);
        // A coin without a target neither moves nor vanishes, however long it stays active.
        Assert.Equal(target + new Vector3(0f, -10f, 0f), untargeted.transform.position);
        game.Seconds(3);
        Assert.False(far.activeSelf);
        Assert.True(untargeted.activeSelf);
    }
}
