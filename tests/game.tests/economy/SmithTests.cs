/*
 * Checks the smith's prices, its upgrades, its timed payments and its pay for time away. The
 * constructor adds a smith with a one-second interval to the fixture's level, runs one frame of
 * 0.3 s and then clears what that frame left behind. Tests of time away call Away first and then
 * smith.Load, since Load is where that time is paid.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Economy;

public sealed class SmithTests : EconomyFixture
{
    private readonly SmithController smith;

    public SmithTests() : base(frameDelta: 0.3f)
    {
        smith = level.AddComponent<SmithController>(s => s.time = 1);
        // The first frame starts the balance, which sets the smith's base earnings.
        host.Step();
        // The step above may already have moved the timer or paid, so the three values are put
        // back to zero for exact counts.
        smith.timer = 0;
        wallet.money = MoneyAmount.zero;
        moneyAdds = 0;
    }

    /// <summary>
    /// Earnings grow by 1.26 a level and the price by 1.54: 3 * 1.26 = 3.78, and 80 * 1.54 = 123.2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 80)]
    [InlineData(2, 3.78, 123.2)]
    [InlineData(3, 4.7628, 189.728)]
    public void Earnings_and_the_next_price_grow_by_their_factors_per_level(int smithLevel, double earn, double price)
    {
        smith.level = smithLevel;

        Assert.Equal(earn, Plain(smith.Earn), 4);
        Assert.Equal(price, Plain(smith.Price), 3);
    }

    /// <summary>
    /// Two levels cost 80 + 123.2 = 203.2, so 200 buys only one and 210 buys two. The last row sums
    /// ten prices as a geometric series, and a billion would cover more than those ten.
    /// </summary>
    public static TheoryData<double, int, double> Upgrades => new()
    {
        // balance, levels bought, total price
        { 0, 0, 0 },
        { 79.99, 0, 0 },
        { 80, 1, 80 },
        { 200, 1, 80 },
        { 210, 2, 203.2 },
        { 1e9, 10, 80 * (Math.Pow(1.54, 10) - 1) / 0.54 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void One_tap_buys_as_many_levels_in_a_row_as_the_wallet_covers_up_to_ten(double money, int levels, double price)
    {
        wallet.money = Money(money);

        var offer = smith.LevelsForUpgrade;

        Assert.Equal(levels, offer.levels);
        // The tolerance scales with the price, and the small constant keeps it above zero where
        // the price is 0.
        Assert.Equal(price, Plain(offer.price), price * 1e-5 + 1e-9);
    }

    [Fact]
    public void A_balance_of_exactly_three_levels_buys_three_and_LevelUp_pays_for_them()
    {
        // 80 + 123.2 + 189.728 = 392.928, added up level by level with float powers, because a
        // total a hair too small would buy only two levels.
        var threeLevels = Money(80) + Money(80) * MathF.Pow(1.54f, 1) + Money(80) * MathF.Pow(1.54f, 2);
        wallet.money = threeLevels;
        Assert.Equal(3, smith.LevelsForUpgrade.levels);

        smith.LevelUp();

        Assert.Equal(4, smith.level);
        Assert.True(Math.Abs(Plain(wallet.money)) < 1e-9);
        Assert.Equal(1, moneyAdds);

        // With the wallet empty, a second call changes neither the level nor the event count.
        smith.LevelUp();
        Assert.Equal(4, smith.level);
        Assert.Equal(1, moneyAdds);
    }

    /// <summary>
    /// At 0.3 s a frame, the fourth frame reaches 1.2 without paying. The fifth finds the interval
    /// full, pays 3 and restarts from 0, not from 0.2. Ten frames therefore pay twice, 6 in all.
    /// </summary>
    [Fact]
    public void A_payment_comes_on_the_first_frame_that_finds_the_interval_full_and_the_overshoot_is_dropped()
    {
        var progress = new List<float>();
        for (int frame = 1; frame <= 10; frame++)
        {
            host.Step();
            progress.Add(smith.Progress);
        }

        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1.2f, 0f, 0.3f, 0.6f, 0.9f, 1.2f, 0f }, progress, new ToleranceComparer(1e-5f));
        Assert.Equal(2, moneyAdds);
        Assert.Equal(6, Plain(wallet.money));
    }

    [Fact]
    public void An_hour_away_at_level_one_pays_ten_thousand_eight_hundred_and_says_so()
    {
        Away(3600);
        wallet.money = Money(500);

        smith.Load(JSONObject.Parse("{\"level\":1}"));

        // 3600 one-second intervals at 3 each give 10800, on top of the 500 already there.
        Assert.Equal(11300, Plain(wallet.money), 6);
        Assert.True(Debug.HasLine("Вы отсутствовали: 1H и заработали 10.8K монет!"));
    }

    [Fact]
    public void The_saved_level_comes_back_whether_written_as_number_or_text()
    {
        smith.level = 7;
        var section = smith.GetJSON();
        Assert.Equal("{\"level\":7}", section.Print());

        smith.level = 1;
        smith.Load(section);
        Assert.Equal(7, smith.level);

        smith.Load(JSONObject.Parse("{\"level\":\"12\"}"));
        Assert.Equal(12, smith.level);
    }

    [Fact]
    public void Without_a_smith_section_the_smith_stays_at_level_one_and_pays_nothing()
    {
        // An hour is set so that the zero pay comes from the missing section and not from a lack
        // of time away.
        Away(3600);

        smith.Load(null);

        Assert.Equal(1, smith.level);
        Assert.Equal(MoneyAmount.zero, wallet.money);
        Assert.Equal(0, moneyAdds);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_for_the_time_away_and_logs_the_measured_value()
    {
        Away(-3600);
        wallet.money = Money(500);

        smith.Load(JSONObject.Parse("{\"level\":1}"));

        Assert.Equal(500, Plain(wallet.money));
        Assert.True(Debug.HasLine("(-3600 секунд)"));
        // The length of a negative absence prints as nothing, which leaves two spaces in the line.
        Assert.True(Debug.HasLine("Вы отсутствовали:  и заработали 0 монет!"));
    }

    [Fact]
    public void A_level_that_cannot_be_read_keeps_the_smith_where_it_is_and_still_pays_the_time_away()
    {
        Away(10);

        // The key is not "level", so the level stays 1, and ten seconds still pay 10 * 3 = 30.
        smith.Load(JSONObject.Parse("{\"lvl\":5}"));

        Assert.Equal(1, smith.level);
        Assert.Equal(30, Plain(wallet.money), 9);
        Assert.True(Debug.HasLine("Уровень кузницы в сохранении не прочитан"));
    }

    private void Away(int seconds)
    {
        var saver = new GameObject("SaveLoad").AddComponent<SaveLoadController>();
        SaveLoadController.instance = saver;
        saver.timeScroll = seconds;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant keeps equal values on
        /// equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
