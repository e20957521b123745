using Cellguard.Engine;
using static Cellguard.Game.Tests.CombatBoard;
using static Cellguard.Game.Tests.TestGame;

namespace Cellguard.Game.Tests;

public class CatchUpTests
{
    // A level-1 soldier (100 a second, 1,000 health) back from a time away strikes the slime in front of it.
    [Theory]
    [InlineData(100, 5000f, 9f, 50, 0, 10000f, 50, 100, 0f)]        // never worn down: the slime falls, the time stays
    [InlineData(100, 5000f, 100f, 50, 30, 7000f, 20, 70, 0f)]       // stunned once in the 50 s it needed
    [InlineData(100, 50000f, 100f, 100, 70, 3000f, -470, -470, 47000f)] // stunned three times; the slime stands
    public void The_first_blow_after_a_time_away_settles_the_fight_of_that_time(int timeScroll, float slimeHealth, float slimeDamage,
        int fight, int stunned, float dealt, int rest, int timeScrollAfter, float slimeHealthAfter)
    {
        using var game = FirstLevel();
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = Fighting(game, 6, 3);
        slime.health!.hpCurr = slimeHealth;
        slime.attack!.damage = slimeDamage;
        soldier.timeScroll = timeScroll;
        Debug.ClearCaptured();

        soldier.attack!.Attack();
        Assert.True(Debug.HasLine("Soldier secScroll: " + fight));
        Assert.True(Debug.HasLine("timeInStan: " + stunned));
        Assert.True(Debug.HasLine("игрок Soldier нанес врагу Slime_L1_5_3 урон " + dealt + " за период " + timeScroll +
                                  " сек. остаток времени: " + rest + " при этом находился в стане " + stunned + " сек"));
        Assert.Equal(LogLevel.Error, Debug.Captured.First(l => l.message.Contains("secScroll", StringComparison.Ordinal)).level);
        Assert.Equal(timeScrollAfter, soldier.timeScroll);
        Assert.Equal(slimeHealthAfter, slime.health.hpCurr);
        Assert.Equal(1000f, soldier.health!.hpCurr);
    }

    [Fact]
    public void A_soldier_with_nobody_left_to_fight_forgets_the_time_away()
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(7, 1));
        soldier.timeScroll = 100;
        soldier.CheckEnemy();
        game.Seconds(0.2);
        Assert.Equal(0, soldier.timeScroll);
    }
}
