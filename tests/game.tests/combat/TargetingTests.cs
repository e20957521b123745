/*
 * Checks how characters pick a target, turn to it, trade blows and leave a fight. A check for
 * enemies collects the neighbouring cells that hold one; a moment later one of them becomes the
 * target, the soldier turns, and then the attack starts. A fight is recorded twice, in the
 * attacker's outgoing list and in the victim's incoming list, and many tests check that the two
 * agree. Because the steps are spread over time, several tests act at a chosen moment between
 * them, and their waits must be kept in line with those delays.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.CombatBoard;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Input;

namespace Cellguard.Game.Tests;

public class TargetingTests
{
    [Fact]
    public void A_soldier_beside_a_monster_turns_to_it_and_attacks_and_the_monster_strikes_back()
    {
        using var game = FirstLevel();
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = Fighting(game, 6, 3);

        Assert.Same(Cell(5, 3), soldier.target);
        Assert.True(soldier.attack!.isAttack);
        Assert.True(soldier.animator!.GetBool("IsAttack"));
        // The fight appears from both ends: the slime in the soldier's outgoing list, the soldier
        // in the slime's incoming one.
        Assert.Equal([slime], soldier.attack.enemiesAttackFromMe);
        Assert.Equal([soldier], slime.attack!.enemiesAttackToMe);
        Assert.Same(Cell(6, 3), slime.target);
        Assert.True(slime.attack.isAttack);
        // The level's slime has a damage one float step or so below 45, and it is compared
        // exactly. A change in how the value is calculated can show up here and in the health
        // below.
        Assert.Equal(44.999996f, slime.attack.damage);
        var towardSlime = Rotations.LookRotation(slime.transform.position - soldier.transform.position, Vector3.UnitY);
        Assert.Equal(towardSlime, soldier.moving!.rotForTarget);
        Assert.True(soldier.moving.isRotToTarget);

        game.Seconds(3);
        Assert.Equal(800f, slime.health!.hpCurr);
        // Each side has landed two blows: 1000 − 2 × 100 = 800 for the slime. The soldier's loss
        // is written as two subtractions because a float is rounded after each blow.
        Assert.Equal(1000f - 44.999996f - 44.999996f, soldier.health!.hpCurr);
    }

    // The soldier at (1, 3) has three monsters beside it: the slime in front (0, 3), the crab behind (2, 3), the golem king to its left (1, 2).
    [Theory]
    [InlineData("0_3", "2_3", "0_3", false)] // the remembered cell wins over the pointed one, which stays pointed
    [InlineData(null, "2_3", "2_3", true)]   // the pointed cell wins over chance, and is used up
    [InlineData(null, "5_3", null, false)]   // a pointed cell that is not beside the soldier is ignored
    public void A_remembered_cell_wins_over_the_pointed_one_which_wins_over_chance(string? remembered, string pointed, string? expected, bool pointedUsed)
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(1, 3));
        // Both preferences must be in place before the check, since the choice that reads them
        // follows it by a short delay.
        soldier.targetPriority = CellOrNone(remembered);
        Control_Input.instance!.cellEnemyPriority = CellOrNone(pointed);

        soldier.CheckEnemy();
        // Long enough for the choice, which comes 0.1 s after the check.
        game.Seconds(0.15);

        Assert.Equal(3, soldier.cellsWithEnemies.Count);
        // With no usable preference the pick is random, so the test can only ask that it is one of
        // the three neighbours.
        if (expected is null) Assert.Contains(soldier.target, soldier.cellsWithEnemies);
        else Assert.Same(CellOrNone(expected), soldier.target);
        // The remembered cell is empty after the choice in every row, whereas the pointed one is
        // cleared only when it was the one used.
        Assert.Null(soldier.targetPriority);
        Assert.Equal(pointedUsed ? null : CellOrNone(pointed), Control_Input.instance.cellEnemyPriority);
    }

    /// <summary>
    /// Reads a cell from text such as "2_3": the first character is the row and the third the
    /// column, so both must be single digits. Null stands for no cell.
    /// </summary>
    private static LevelGrid_Cell? CellOrNone(string? rowColumn) =>
        rowColumn is null ? null : Cell(rowColumn[0] - '0', rowColumn[2] - '0');

    [Fact]
    public void With_three_monsters_beside_it_and_no_preference_the_choice_is_uniform()
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(1, 3));
        soldier.CheckEnemy();
        // The check fills the list of neighbours at once, without a frame, so the counters can be
        // made here. A target outside that list would have no counter and would throw.
        var counts = soldier.cellsWithEnemies.ToDictionary(c => c, _ => 0);

        for (int i = 0; i < 1200; i++)
        {
            soldier.SelectTarget();
            counts[soldier.target!]++;
        }
        // 1200 picks over three cells give 400 each on average. The standard deviation is about
        // 16, so the margin of 80 is nearly five of them and a fair choice practically never
        // fails.
        Assert.All(counts.Values, n => Assert.InRange(n, 320, 480));
    }

    [Fact]
    public void Monsters_never_go_looking_for_a_fight_so_neighbouring_monsters_leave_each_other_alone()
    {
        using var game = FirstLevel();
        var crab = game.Monster("Crab"); // beside the golem king

        // The check is asked for directly and a possible neighbour is there, so the empty list
        // shows that monsters do not search at all.
        crab.CheckEnemy();
        game.Seconds(1);
        Assert.Empty(crab.cellsWithEnemies);
        Assert.Null(crab.target);
        Assert.False(crab.attack!.isAttack);
    }

    [Theory]
    [InlineData(100f, 1f, 100f)]
    [InlineData(100f, 2f, 200f)]
    public void Damage_per_second_is_damage_times_the_period(float damage, float range, float expected)
    {
        using var game = new TestGame();
        var attack = new GameObject("Attacker").AddComponent<Character_Attack>(a =>
        {
            a.damage = damage;
            a.range = range;
        });
        Assert.Equal(expected, attack.damagePerSeconds);
    }

    /// <summary>
    /// The share is a whole number and at least 1: 100 ÷ 3 gives 33, and 100 ÷ 300 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 33f)]
    [InlineData(300, 1f)]
    public void A_boss_shares_its_damage_among_all_its_attackers_but_strikes_only_the_awake(int attackers, float share)
    {
        using var game = FirstLevel();
        var boss = game.Monster("Golem_Boss");
        boss.attack!.damage = 100f;
        var soldiers = Enumerable.Range(0, attackers).Select(i => Bare("Soldier_" + i, isPlayer: true, 1000f, 100f)).ToList();
        // The stunned soldier still counts in the division. With three attackers the two awake
        // ones lose 33 each, not 50.
        Stunned(soldiers[0], 10f);
        boss.attack.enemiesAttackToMe.AddRange(soldiers);

        boss.attack.Attack();
        Assert.Equal(0f, soldiers[0].health!.hpCurr);
        Assert.All(soldiers.Skip(1), s => Assert.Equal(1000f - share, s.health!.hpCurr));
    }

    [Fact]
    public void A_new_target_while_the_soldier_turns_drops_its_attack_start()
    {
        using var game = FirstLevel();
        var soldier = game.SoldierIn(Cell(6, 3));
        soldier.CheckEnemy();
        game.Seconds(0.12); // chosen, still turning

        // This is the cell the soldier had already chosen, but setting it again still drops the
        // pending attack, and nothing starts a new one in the half second that follows.
        soldier.target = Cell(5, 3);
        game.Seconds(0.5);
        Assert.Same(Cell(5, 3), soldier.target);
        Assert.False(soldier.attack!.isAttack);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Clearing_a_set_target_keeps_the_pending_steps_and_any_other_change_drops_them(bool clear, bool choiceStillComes)
    {
        using var game = FirstLevel();
        var soldier = Fighting(game, 6, 3);
        soldier.CheckEnemy(); // a new choice is due in 0.1 s

        // Clearing leaves the pending choice alive, so the slime's cell is taken again. Setting
        // (6, 4) cancels it, so that cell stays even after the 0.2 s.
        soldier.target = clear ? null : Cell(6, 4);
        game.Seconds(0.2);
        // The choice, when it still comes, takes the slime again.
        Assert.Same(choiceStillComes ? Cell(5, 3) : Cell(6, 4), soldier.target);
    }

    [Fact]
    public void A_stunned_soldier_stays_listed_with_its_monster_which_takes_it_back_when_it_comes_round()
    {
        using var game = FirstLevel();
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = Fighting(game, 6, 3);

        soldier.health!.SetDamage(5000f, slime);
        Assert.True(soldier.isStan);
        Assert.False(soldier.attack!.isAttack);
        Assert.Empty(soldier.attack.enemiesAttackFromMe);
        // The two sides are deliberately uneven here. The soldier forgets its enemy, but the slime
        // keeps it listed and remembers its cell, and that is how the fight resumes.
        Assert.Equal([soldier], slime.attack!.enemiesAttackToMe);
        Assert.Null(slime.target);
        Assert.Same(Cell(6, 3), slime.targetPriority);
        Assert.False(slime.attack.isAttack);

        // The stun takes 30 s; the other half second leaves time to choose, turn and start
        // attacking.
        game.Seconds(30.5);
        Assert.False(soldier.isStan);
        Assert.Same(Cell(6, 3), slime.target);
        Assert.True(slime.attack.isAttack);
        Assert.Same(Cell(5, 3), soldier.target);
        Assert.True(soldier.attack.isAttack);
    }

    [Fact]
    public void A_soldier_picked_up_leaves_every_fight_at_once()
    {
        using var game = FirstLevel();
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = Fighting(game, 6, 3);

        // No frame runs between the event and the checks, so its handlers must empty all four
        // lists themselves.
        EventsController.characterGetForMove.Raise(soldier);
        Assert.Empty(slime.attack!.enemiesAttackToMe);
        Assert.Empty(slime.attack.enemiesAttackFromMe);
        Assert.Empty(soldier.attack!.enemiesAttackToMe);
        Assert.Empty(soldier.attack.enemiesAttackFromMe);
        Assert.False(slime.attack.isAttack);
        Assert.False(soldier.attack.isAttack);
    }

    [Fact]
    public void A_soldier_whose_monster_dies_looks_around_again_and_the_monster_leaves_a_coin()
    {
        using var game = FirstLevel();
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = Fighting(game, 6, 3);

        // At 100 a blow the slime's 1000 health takes ten blows, which fit into 11 s.
        game.Seconds(11);
        Assert.False(EngineObject.IsAlive(slime));
        Assert.Null(soldier.target);
        Assert.False(soldier.attack!.isAttack);
        Assert.Empty(soldier.attack.enemiesAttackToMe);
        Assert.Empty(soldier.attack.enemiesAttackFromMe);
        // The count of 0 shows that the soldier searched again after the death and found nobody.
        Assert.True(Debug.HasLine("Soldier проверяет наличие врагов... кол-во: 0"));
        Assert.NotNull(Cell(5, 3).moneySpawned);
        Assert.Null(Cell(5, 3).owner);
    }

    [Fact]
    public void The_strongest_attacker_is_the_first_of_the_highest_level_remembered_when_asked_to_and_none_once_gone()
    {
        using var game = new TestGame();
        var monster = Bare("Monster", isPlayer: false, 1000f, 45f);
        var second = Bare("Level2", isPlayer: true, 1000f, 100f, level: 2);
        var first3 = Bare("Level3_first", isPlayer: true, 1000f, 100f, level: 3);
        var other3 = Bare("Level3_other", isPlayer: true, 1000f, 100f, level: 3);
        // The two of level 3 are tied, and their order in the list decides: the earlier one wins.
        monster.attack!.enemiesAttackToMe.AddRange([second, first3, other3]);

        Assert.Same(first3, monster.attack.attackedMostLevel);
        monster.attack.enemiesAttackToMe.Clear();
        // Reading it remembers nothing.
        Assert.Null(monster.attack.attackedMostLevel);

        monster.attack.enemiesAttackToMe.AddRange([second, first3, other3]);
        // Has to be called while the list is still filled, because it keeps the answer for when
        // the list is empty.
        monster.attack.RememberStrongestAttacker();
        monster.attack.enemiesAttackToMe.Clear();
        Assert.Same(first3, monster.attack.attackedMostLevel);
        // A remembered attacker that has been destroyed is no longer handed out.
        EngineObject.DestroyImmediate(first3.gameObject);
        Assert.Null(monster.attack.attackedMostLevel);
    }
}
