using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Forecast;

namespace Cellguard.Game.Tests;

public class ForecastTests
{
    // Soldiers deal 100 a second, have 1,000 health and a 30-second stun unless a case says otherwise.
    [Theory]
    [InlineData(1, false, 500f, 10f, 1000f, 100f, 0f, 5)]                  // the first window is 100 s long; dead after 5
    [InlineData(1, false, 50000f, 100f, 1000f, 100f, 0f, 1970)]            // 10 s fighting, 30 s stunned, again and again
    [InlineData(2, false, 50000f, 100f, 1000f, 100f, 0f, 970)]
    [InlineData(2, true, 50000f, 100f, 1000f, 100f, 0f, 970)]              // a boss hits both
    [InlineData(1, false, 50000f, 100f, 1000f, 100f, 12f, 2000)]           // stunned at 0: knocked out anew, the stun restarts
    [InlineData(2, false, 500f, 10f, 1000f, 100f, 12f, 33)]                // everyone stunned: nothing for 30 s
    [InlineData(1, false, 1e12f, 100f, 1000f, 100f, 0f, 2000000)]          // cannot die: the cap
    [InlineData(1, false, 3000000f, 1f, 1e9f, 1f, 0f, 3000000)]            // one window longer than the cap
    [InlineData(1, false, 500f, 0f, 1000f, 100f, 0f, 5)]                   // a monster without damage wears nobody down
    [InlineData(1, false, 500f, 0f, 1000f, 100f, 12f, 17)]                 // ...and its windows wait for the stun to run out
    public void The_forecast_plays_the_fight_in_windows(int soldiers, bool boss, float monsterHealth, float monsterDamage,
        float soldierHealth, float soldierDamage, float stunLeft, int expected)
    {
        using var game = new TestGame();
        var monster = CombatBoard.Bare("Monster", isPlayer: false, monsterHealth, monsterDamage);
        monster.isBoss = boss;
        var attacking = Enumerable.Range(0, soldiers)
            .Select(i => CombatBoard.Bare("Soldier_" + i, isPlayer: true, soldierHealth, soldierDamage))
            .Select(s => stunLeft > 0f ? CombatBoard.Stunned(s, stunLeft) : s)
            .ToList();

        Assert.Equal(expected, TimeWarController.Forecast(monster, attacking, 2000000));
    }

    [Fact]
    public void While_every_soldier_is_stunned_the_monster_loses_nothing_and_the_cap_is_tested_at_window_starts()
    {
        using var game = new TestGame();
        var monster = CombatBoard.Bare("Monster", isPlayer: false, 500f, 10f);
        var attacking = new List<Character_Info> { CombatBoard.Stunned(CombatBoard.Bare("Soldier", true, 1000f, 100f), 12f) };

        Assert.Equal(20, TimeWarController.Forecast(monster, attacking, 20));
        Assert.Equal(500f, monster.health!.hpCurr_Simulate);
        Assert.Equal(500f, monster.health.hpCurr);
        Assert.False(attacking[0].health!.isStanSimulate);
        Assert.True(attacking[0].isStan);
    }

    [Fact]
    public void A_stun_shorter_than_a_second_still_lets_the_fight_go_on()
    {
        using var game = new TestGame();
        var monster = CombatBoard.Bare("Monster", isPlayer: false, 50000f, 100f);
        var soldier = CombatBoard.Bare("Soldier", true, 1000f, 100f);
        soldier.timeInStan = 0.5f;

        // 10 s of fighting, then a one-second window for the stun: 1,000 damage every 11 s.
        Assert.Equal(10 + 11 * 49, TimeWarController.Forecast(monster, [soldier], 2000000));
    }

    [Fact]
    public void The_level_controller_answers_with_the_balance_cap()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        BalanceController.instance!.max_TimeWar = 100;
        var monster = CombatBoard.Bare("Monster", isPlayer: false, 1e12f, 100f);
        var soldier = CombatBoard.Bare("Soldier", true, 1000f, 100f);

        Assert.Equal(100, TimeWarController.instance!.GetTimeWar(monster, [soldier]));
    }
}
