/*
 * Checks the balance figures the game reads from BalanceController: soldier and monster strength
 * per level, and the smith's base pay. Each test constructs a World first, then builds the
 * controller as a component on a fresh GameObject. MakeMonster ties the two halves together by
 * giving a monster the health listed for its level, which the damage tests then pass to
 * GetDamageForMonster.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

public class BalanceControllerTests
{
    private static BalanceController MakeBalance() => new GameObject("balance").AddComponent<BalanceController>();

    private static Character_Info MakeMonster(BalanceController balance, int level)
    {
        // Levels count from 1 and the table from 0, so level 1 reads entry 0 (1000 health) and
        // level 20 reads entry 19. A level outside 1 to 20 throws here.
        var go = new GameObject("monster");
        var health = go.AddComponent<Character_Health>(h => h.hpMax = balance.health_Monster_ByLevels[level - 1]);
        return go.AddComponent<Character_Info>(c =>
        {
            c.level = level;
            c.health = health;
        });
    }

    [Fact]
    public void The_component_registers_itself_when_created_and_pays_the_smith_from_its_start()
    {
        var world = new World();
        var balance = MakeBalance();
        // The instance is already set before any frame has run, while the smith's pay is still
        // zero; the first Step fills it in.
        Assert.Same(balance, BalanceController.instance);
        Assert.Equal(0, MoneyAmount.Compare(MoneyAmount.zero, balance.smith_Earn_Base));

        world.Step(1f / 60f);
        Assert.Equal(3, balance.smith_Earn_Base.coefficient);
        Assert.Equal(0, balance.smith_Earn_Base.magnitude);
    }

    [Theory]
    [InlineData(1, 100, 1000)]
    [InlineData(2, 200, 2000)]
    [InlineData(5, 1600, 16000)]
    public void Soldiers_double_damage_and_health_per_level(int level, float damage, float health)
    {
        _ = new World();
        var balance = MakeBalance();
        Assert.Equal(damage, balance.GetDamageForSoldier(level));
        Assert.Equal(health, balance.GetHealthForSoldier(level));
    }

    [Theory]
    [InlineData(1, 45.00)]
    [InlineData(2, 45.00)]
    [InlineData(3, 60.00)]
    [InlineData(4, 80.00)]
    [InlineData(6, 144.00)]
    [InlineData(10, 357.47)]
    [InlineData(20, 4124468.25)]
    public void Monster_damage_stuns_a_same_level_soldier_045_times_per_fight(int level, double expected)
    {
        _ = new World();
        var balance = MakeBalance();
        // Rounding to two decimals hides the single-precision error: level 1 really returns
        // 44.999996 and passes as 45.00.
        Assert.Equal(expected, Math.Round(balance.GetDamageForMonster(MakeMonster(balance, level)), 2));
    }

    [Fact]
    public void Monster_damage_is_computed_in_single_precision()
    {
        _ = new World();
        var balance = MakeBalance();
        Assert.Equal(44.999996f, balance.GetDamageForMonster(MakeMonster(balance, 1)));
    }

    [Fact]
    public void The_monster_table_covers_levels_1_to_20()
    {
        _ = new World();
        var table = MakeBalance().health_Monster_ByLevels;
        Assert.Equal(20, table.Length);
        Assert.Equal(1000f, table[0]);
        Assert.Equal(2999054592f, table[19]);
    }
}
