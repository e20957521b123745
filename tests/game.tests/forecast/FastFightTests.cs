using CsCheck;
using Cellguard.Game.Characters;
using Cellguard.Game.Forecast;

namespace Cellguard.Game.Tests;

/// <summary>
/// The game's forecast and catch-up count whole runs of seconds at once; played one second at a time
/// they must give the very same answer and leave the very same simulation fields, bit for bit.
/// </summary>
public class FastFightTests
{
    [Fact]
    public void The_forecast_matches_the_fight_played_second_by_second()
    {
        using var game = new TestGame();
        var board = new FightBoard();
        FightCases.Forecasts.Sample(fight =>
        {
            board.Set(fight);
            var expected = board.Outcome(PerSecondFight.Forecast(board.prey, board.Attacking, fight.cap));
            board.Set(fight);
            var actual = board.Outcome(TimeWarController.Forecast(board.prey, board.Attacking, fight.cap));
            Assert.Equal(expected, actual);
        }, iter: 100_000, threads: 1);
    }

    [Fact]
    public void A_forecast_for_the_same_soldiers_against_another_health_or_cap_matches_the_fight_played_second_by_second()
    {
        using var game = new TestGame();
        var board = new FightBoard();
        // The soldiers' side of a forecast serves the next one with the same soldiers, as between two blows on the monster.
        var again = Gen.Select(Gen.Float[0f, 2f], Gen.Int[-1, 60000], static (share, cap) => (share, cap)).Array[1, 4];
        Gen.Select(FightCases.Forecasts, again).Sample((fight, others) =>
        {
            foreach (var other in new[] { (share: 1f, cap: fight.cap) }.Concat(others))
            {
                var next = fight with { preyHealth = fight.preyHealth * other.share, cap = other.cap };
                board.Set(next);
                var expected = board.Outcome(PerSecondFight.Forecast(board.prey, board.Attacking, next.cap));
                board.Set(next);
                var actual = board.Outcome(TimeWarController.Forecast(board.prey, board.Attacking, next.cap));
                Assert.True(expected.AsSpan().SequenceEqual(actual), "differs: " + next);
            }
        }, iter: 10_000, threads: 1);
    }

    [Fact]
    public void The_catch_up_counts_the_stunned_seconds_of_the_fight_played_second_by_second()
    {
        using var game = new TestGame();
        var board = new FightBoard();
        FightCases.CatchUps.Sample(fight =>
        {
            var health = board.Set(fight);
            var expected = FightBoard.Outcome(health, PerSecondFight.SecondsStunned(health, fight.seconds, fight.enemyDamage, fight.stunTime));
            board.Set(fight);
            var actual = FightBoard.Outcome(health, Character_Attack.SecondsStunned(health, fight.seconds, fight.enemyDamage, fight.stunTime));
            Assert.Equal(expected, actual);
        }, iter: 100_000, threads: 1);
    }

    // Runs of one subtraction where the rounding is tricky: halves of the spacing (ties), the spacing
    // changing at powers of two, the smallest floats, values that grow, steps lost in the rounding. The
    // health kept in whole spacings must land where both land.
    [Theory]
    [InlineData(16777216f, 1f, 100)]           // 2^24: from here down the step is exact
    [InlineData(33554432f, 1f, 100)]           // 2^25 - 1 is a tie: halves to even
    [InlineData(33554436f, 3f, 1000)]          // 3 is one and a half spacings: ties at every step
    [InlineData(1e9f, 100f, 20000000)]         // rounded to 128 at every step, then finer below 2^30
    [InlineData(1.4e-43f, 1.4e-45f, 200)]      // among the smallest floats
    [InlineData(1.1754944e-38f, 1e-45f, 5000)] // where the smallest floats meet the normal ones
    [InlineData(1f, -1f, 20000000)]            // growing until the step is lost at 2^24
    [InlineData(3e38f, -1e37f, 100)]           // growing into infinity
    [InlineData(1e12f, 100f, 1000000)]         // lost in the rounding from the start
    [InlineData(33554428f, 3f, 1000)]          // 1.5 spacings of 2 from an even number of them: 2 first, then always the even 2
    [InlineData(33554430f, 3f, 1000)]          // ...and from an odd number: 1 first
    [InlineData(16777220f, 1f, 10)]            // half a spacing from an even number of spacings: lost in the rounding every time
    [InlineData(8.1e-44f, 2.8e-45f, 100)]      // below 2^-125 every difference is exact, down to zero
    [InlineData(2e9f, 700f, 5000000)]          // 700 is 5.47 spacings of 128: rounded up every second, then down a range
    public void A_run_of_subtractions_lands_on_the_float_of_the_one_by_one_run(float start, float step, int count)
    {
        float expected = start;
        int expectedTaken = 0;
        while (expectedTaken < count)
        {
            expected -= step;
            expectedTaken++;
            if (!(expected > 0f)) break;
        }

        float actual = RepeatedSubtraction.Run(start, step, count, out long taken);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
        Assert.Equal(expectedTaken, taken);

        var health = new WornHealth(start);
        Assert.Equal(expectedTaken, health.Wear(step, count));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(health.current));
        Assert.Equal(!(expected > 0f), health.fallen);
    }
}
