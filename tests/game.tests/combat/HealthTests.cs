/*
 * Checks what damage, healing, stuns and death do to a character, and how its time to fall is
 * forecast. Each test opens its own first level, places or looks up characters, and then either
 * changes health directly or lets the game clock run. Events are counted by handlers that must be
 * subscribed before the action, and log lines are read back from the captured log. The forecast
 * tests instead fill the attack lists of bare characters by hand and read the result without
 * running a frame.
 */
using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.CombatBoard;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

public class HealthTests
{
    [Fact]
    public void A_soldier_worn_down_is_stunned_takes_nothing_more_and_comes_round_after_thirty_seconds()
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(7, 1)); // nothing beside it
        var health = soldier.health!;
        var listener = new GameObject("Listener");
        int stunsIn = 0, stunsOut = 0;
        // The comparison with this soldier keeps events of other characters out of the count.
        EventsController.characterStanIn.Subscribe(listener, c => stunsIn += c == soldier ? 1 : 0);
        EventsController.characterStanOut.Subscribe(listener, c => stunsOut += c == soldier ? 1 : 0);

        health.SetDamage(400f, null);
        Assert.Equal(600f, health.hpCurr);
        health.SetDamage(400f, null);
        Assert.Equal(200f, health.hpCurr);
        // Only 200 is left, so this blow of 400 overshoots. Health stops at 0 instead of going to
        // -200, and the stun begins.
        health.SetDamage(400f, null);
        Assert.Equal(0f, health.hpCurr);
        Assert.True(soldier.isStan);
        Assert.Equal(30f, soldier.timerInStan);
        Assert.True(soldier.animator!.GetBool("IsStun"));
        // Kept in a local so that the check after the stun asks about this same object, whatever
        // the field holds by then.
        var stars = soldier.vfx!.effect_Stan!;
        Assert.True(EngineObject.IsAlive(stars));
        // A blow during the stun must change nothing: health stays at 0, the timer is not set back
        // and no second event is raised.
        health.SetDamage(400f, null);
        Assert.Equal(0f, health.hpCurr);
        Assert.Equal(30f, soldier.timerInStan);
        Assert.Equal(1, stunsIn);

        // The two waits add up to 30.1 s, so they bracket the end of a 30 s stun, with a little
        // room for whole frames.
        game.Seconds(29.5);
        Assert.True(soldier.isStan);
        game.Seconds(0.6);
        Assert.False(soldier.isStan);
        Assert.Equal(1000f, health.hpCurr);
        Assert.False(soldier.animator.GetBool("IsStun"));
        Assert.False(EngineObject.IsAlive(stars));
        Assert.Equal(1, stunsOut);
    }

    [Fact]
    public void A_stunned_soldier_on_a_heal_cell_comes_round_after_five_heals_and_looks_for_enemies()
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(6, 0));
        soldier.health!.SetDamage(1000f, null);
        // Drops the lines logged so far, so the search line found at the end must have been
        // written after the stun began.
        Debug.ClearCaptured();

        var seen = new List<float>();
        bool glowWhileStunned = false;
        // The limit of 360 frames keeps the test from hanging if the stun does not end.
        for (int frame = 0; frame < 6 * 60 && soldier.isStan; frame++)
        {
            game.Frames();
            // Only changes are recorded, and the first entry is read after one frame. The expected
            // list starts at 200, not 0, so the first heal has to land in that very frame.
            if (seen.Count == 0 || seen[^1] != soldier.health.hpCurr) seen.Add(soldier.health.hpCurr);
            glowWhileStunned |= soldier.isStan && EngineObject.IsAlive(soldier.vfx!.effect_Healing);
        }
        Assert.Equal([200f, 400f, 600f, 800f, 1000f], seen);
        Assert.True(glowWhileStunned);
        Assert.False(soldier.isStan);
        Assert.Equal("FX_EndOfStun", soldier.vfx!.effect_Spawned!.name);
        Assert.True(Debug.HasLine("Soldier проверяет наличие врагов..."));
    }

    [Fact]
    public void A_heal_that_fills_a_soldier_ends_a_stun_it_never_had()
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(6, 0));
        var listener = new GameObject("Listener");
        int stunsOut = 0;
        EventsController.characterStanOut.Subscribe(listener, c => stunsOut += c == soldier ? 1 : 0);

        // A heal is worth 200, so 900 would become 1100. It is held at the maximum of 1000, and
        // reaching the maximum is what raises the event.
        soldier.health!.hpCurr = 900f;
        game.Frames(2);
        Assert.Equal(1000f, soldier.health.hpCurr);
        Assert.Equal(1, stunsOut);
        Assert.False(soldier.isStan);
    }

    /// <summary>
    /// The expected values are compared exactly. Floats near three billion lie 256 apart, and the
    /// dragon's figure is one of those a float can hold.
    /// </summary>
    [Theory]
    [InlineData("Slime", 1, 1000f)]
    [InlineData("Golem_Boss", 4, 36000f)]
    [InlineData("Dragon", 20, 2999054592f)]
    [InlineData("Crab", 21, 1000f)] // no entry in the table: the template's health
    public void A_monster_starts_with_the_health_of_its_level(string template, int level, float health)
    {
        using var game = FirstLevel();
        var monster = EngineObject.Instantiate(Catalogue.instance.Monster(template)!.Value.template, new Vector3(40f, 0f, 40f), Quaternion.Identity)
            .GetComponent<Character_Info>()!;
        // Set before the first frame runs, because the health read after that frame has to be the
        // one for this level.
        monster.level = level;
        game.Frames();
        Assert.Equal(health, monster.health!.hpMax);
        Assert.Equal(health, monster.health.hpCurr);
    }

    [Fact]
    public void A_killed_monster_leaves_its_whole_reward_in_every_cell_it_held_valued_by_its_strongest_attacker()
    {
        using var game = FirstLevel();
        var crab = game.Monster("Crab"); // level 2, on (2, 3) and (2, 4)
        var listener = new GameObject("Listener");
        int deaths = 0;
        EventsController.characterDie.Subscribe(listener, c => deaths += c == crab ? 1 : 0);
        Fighting(game, 1, 4, level: 3);

        game.Seconds(12);
        Assert.False(EngineObject.IsAlive(crab));
        Assert.Equal(1, deaths);
        // gold 45 × smith level 1 × 8^(2 − 1) for the crab × 5^(3 − 1) for the level-3 soldier
        foreach (var cell in new[] { Cell(2, 3), Cell(2, 4) })
        {
            // The product is 45 × 1 × 8 × 25 = 9000. Both cells hold the full sum, so the reward
            // is not split between them.
            Assert.Equal(9000.0, MoneyAmount.AsDouble(cell.money), 6);
            Assert.NotNull(cell.moneySpawned);
            Assert.Null(cell.owner);
        }
        // The death of an ordinary monster does not start the check for the end of the level,
        // unlike that of a boss.
        Assert.False(Debug.HasLine("CheckEnd"));
    }

    [Fact]
    public void Killing_the_last_boss_ends_the_level_once()
    {
        using var game = FirstLevel();
        var boss = game.Monster("Golem_Boss");
        var listener = new GameObject("Listener");
        int ends = 0;
        EventsController.endLevel_Ready.Subscribe(listener, () => ends++);
        // The two soldiers stand in the row next to the boss, which holds the four cells from (1,
        // 1) to (2, 2).
        Fighting(game, 3, 1, level: 5);
        Fighting(game, 3, 2, level: 5);

        game.Seconds(20);
        Assert.False(EngineObject.IsAlive(boss));
        Assert.Empty(LevelController.instance!.bosses);
        // Comparing the complete list of these lines proves both their order and that the check
        // ran once; a second run would add more.
        var endLines = Debug.Captured.Where(l => l.message.StartsWith("CheckEnd", StringComparison.Ordinal)).ToList();
        Assert.Equal([new LogLine(LogLevel.Error, "CheckEnd: 0"), new LogLine(LogLevel.Error, "CheckEnd: The End!")], endLines);
        Assert.Equal(1, ends);
        Assert.All(new[] { Cell(1, 1), Cell(1, 2), Cell(2, 1), Cell(2, 2) }, c => Assert.NotNull(c.moneySpawned));
    }

    [Fact]
    public void A_boss_under_a_hidden_parent_is_out_of_play_and_one_at_the_top_of_the_scene_counts()
    {
        using var game = FirstLevel();
        GameObject.Find("Mobs")!.SetActive(false);
        LevelController.instance!.CheckEnd();
        Assert.True(Debug.HasLine("CheckEnd: The End!"));

        var restored = EngineObject.Instantiate(Catalogue.instance.Monster("Golem_Boss")!.Value.template, new Vector3(40f, 0f, 40f), Quaternion.Identity);
        game.Frames();
        // The first half of the test logged the end of the level, and that line would make the
        // last assertion fail.
        Debug.ClearCaptured();
        LevelController.instance.CheckEnd();
        Assert.Contains(restored.GetComponent<Character_Info>(), LevelController.instance.bosses);
        Assert.True(Debug.HasLine("CheckEnd: 1"));
        Assert.False(Debug.HasLine("CheckEnd: The End!"));
    }

    [Theory]
    [InlineData(500f, 0f, 2, 6)]     // 500 ÷ (45 + 45) = 5.56
    [InlineData(500f, 12.5f, 2, 12)] // stunned: the stun left, halves to even
    [InlineData(500f, 13.5f, 2, 14)]
    [InlineData(500f, 0f, 0, 2000000)] // nothing comes its way: the forecast's cap
    public void A_soldiers_time_to_fall_is_its_health_over_the_damage_it_takes_or_its_stun_left(float health, float stunLeft, int attackers, int expected)
    {
        using var game = FirstLevel();
        var soldier = Bare("Soldier", isPlayer: true, health, 100f);
        if (stunLeft > 0f) Stunned(soldier, stunLeft);
        for (int i = 0; i < attackers; i++) soldier.attack!.enemiesAttackToMe.Add(Bare("Monster_" + i, isPlayer: false, 1000f, 45f));
        // The stunned rows have the same health and attackers as the first, which gives 6, so 12
        // and 14 show that the stun takes over. In the last row both lists are empty and there is
        // no damage to divide by.
        Assert.Equal(expected, soldier.timeForDie);
    }

    [Fact]
    public void A_soldier_with_no_attacker_counts_the_damage_of_the_monster_it_attacks_and_a_monster_under_attack_asks_the_forecast()
    {
        using var game = FirstLevel();
        var soldier = Bare("Soldier", isPlayer: true, 500f, 100f);
        var monster = Bare("Monster", isPlayer: false, 500f, 45f);
        // Only the soldier's outgoing list is filled. Nobody is listed as attacking it, so the 45
        // can only come from the monster it attacks.
        soldier.attack!.enemiesAttackFromMe.Add(monster);
        monster.attack!.enemiesAttackToMe.Add(soldier);

        Assert.Equal(45f, soldier.damageToMe);
        Assert.Equal(11, soldier.timeForDie); // 500 ÷ 45 = 11.1
        Assert.Equal(100f, monster.damageToMe);
        Assert.Equal(5, monster.timeForDie);
    }
}
