/*
 * Checks what a character derives from its level and what survives a save: damage, health, model,
 * reward, level-up, and the JSON record written by GetJSON and read by Load. The tests use the
 * balance figures of LevelTest_1, so changing those figures changes the expected numbers. Load is
 * called on a fresh clone and checked without running a frame, so it has to finish its work before
 * returning. The last test covers the release of cells when the object is destroyed.
 */
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tests;

public class CharacterCoreTests
{
    /// <summary>
    /// The cases fit a doubling per level: 100 × 2 × 2 = 400 damage at level 3, with health ten
    /// times the damage.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 1000f)]
    [InlineData(3, 400f, 4000f)]
    public void A_soldiers_damage_and_health_follow_its_level_and_it_starts_at_full_health(int level, float damage, float health)
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = game.SoldierIn(Cell(6, 2), level);
        Assert.Equal(damage, soldier.attack!.damage);
        Assert.Equal(health, soldier.health!.hpMax);
        Assert.Equal(health, soldier.health.hpCurr);
        Assert.Equal(BalanceController.instance!.time_Stun, soldier.timeInStan);
    }

    /// <summary>
    /// The index is the level minus one, held at the last model: level 10 gives 9, and level 14
    /// gives 9 as well instead of 13.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 9)]
    [InlineData(14, 9)]
    public void The_model_of_the_level_is_shown_and_the_last_serves_beyond(int level, int shownIndex)
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = game.SoldierIn(Cell(6, 2), level);
        game.Seconds(0.2);
        for (int i = 0; i < soldier.models_Levels.Length; i++)
            Assert.Equal(i == shownIndex, soldier.models_Levels[i].activeSelf);
        Assert.Same(soldier.models_Levels[shownIndex].transform, soldier.model);
        Assert.Same(soldier.models_Levels[shownIndex].GetComponent<Animator>(), soldier.animator);
    }

    [Fact]
    public void A_monster_with_no_attacker_on_record_is_worth_base_times_smith_level_times_its_level_factor_times_the_soldier_factor()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        SmithController.instance!.level = 3;
        var slime = game.Monster("Slime_L2");
        var balance = BalanceController.instance!;
        // The 3.0 is the smith level set above. This product follows the balance figures, while
        // the 5400 below fixes them: without the smith level they must multiply to 1800. A change
        // of balance therefore breaks only the second check.
        var expected = balance.gold_Monster_Base * 3.0 * (double)balance.gold_Monster_Koef * (double)balance.gold_Soldier_Koef;
        Assert.Equal(0, MoneyAmount.Compare(expected, slime.money));
        Assert.Equal(5400.0, MoneyAmount.AsDouble(slime.money), 6);
    }

    [Fact]
    public void Level_up_raises_strength_and_model_heals_fully_and_shows_the_end_of_stun_burst()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = game.SoldierIn(Cell(6, 2), level: 2);
        // Nearly dead before the level-up, so 4000 afterwards can only come from a full heal to
        // the new maximum, not from keeping or scaling the old health.
        soldier.health!.hpCurr = 10f;

        soldier.LevelUp();
        Assert.Equal(3, soldier.level);
        Assert.Equal(400f, soldier.attack!.damage);
        Assert.Equal(4000f, soldier.health.hpCurr);
        Assert.True(soldier.models_Levels[2].activeSelf);
        Assert.False(soldier.models_Levels[1].activeSelf);
        Assert.Equal("FX_EndOfStun", soldier.vfx!.effect_Spawned!.name);
        Assert.Same(soldier.transform, soldier.vfx.effect_Spawned.transform.parent);
    }

    [Fact]
    public void The_save_record_holds_cell_target_level_health_and_stun_and_restores_a_clone_onto_its_cell()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = game.SoldierIn(Cell(6, 2), level: 4);
        // 1234.5 and 2.25 have exact binary forms, so they print without rounding noise and can be
        // compared for equality after the round trip.
        soldier.health!.hpCurr = 1234.5f;
        soldier.timerInStan = 2.25f;
        var record = soldier.GetJSON();
        // Pins field names, order and types. The cell id is written as text, and a missing target
        // as the text "null" rather than a JSON null.
        Assert.Equal("{\"cell_my\":\"" + Cell(6, 2).id + "\",\"cell_enemy\":\"null\",\"level\":4,\"hpCurr\":1234.5,\"timerInStan\":2.25}", record.Print());

        // Destroying the first soldier at once frees its cell; otherwise the clone would be
        // restored onto a cell that still has an owner.
        EngineObject.DestroyImmediate(soldier.gameObject);
        var template = DataController.instance!.GetCharacterTemplate("Soldier")!;
        var copy = EngineObject.Instantiate(template).GetComponent<Character_Info>()!;
        copy.Load(JSONObject.Parse(record.Print()));

        Assert.Equal(4, copy.level);
        Assert.Equal(1234.5f, copy.health!.hpCurr);
        Assert.Equal([Cell(6, 2)], copy.cells);
        Assert.Same(copy, Cell(6, 2).owner);
        Assert.Equal(Cell(6, 2).standPoint, copy.transform.position);
        Assert.Equal(Cell(6, 2).standPoint, copy.moving!.pos_Target);
        Assert.False(copy.moving.isTraining);
        // Right after Load the search for enemies is still blocked.
        Assert.True(copy.isBlockCheckEnemy);
        Assert.Null(copy.target);
        // Template names are matched with their case, so a record key must be spelled exactly.
        Assert.Null(DataController.instance.GetCharacterTemplate("soldier"));
    }

    [Fact]
    public void A_record_whose_cell_is_not_on_the_board_is_reported_and_takes_no_cell()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var copy = EngineObject.Instantiate(DataController.instance!.template_Character!).GetComponent<Character_Info>()!;
        // Level and health are given as quoted text here, and must be read just like bare numbers.
        // The missing cell must not stop the rest of the record from being restored.
        copy.Load(JSONObject.Parse("{\"cell_my\":\"999\",\"cell_enemy\":\"null\",\"level\":\"2\",\"hpCurr\":\"50\",\"timerInStan\":0}"));
        Assert.Equal(2, copy.level);
        Assert.Equal(50f, copy.health!.hpCurr);
        Assert.True(Debug.HasLine("клетки 999"));
    }

    [Fact]
    public void Losing_its_object_frees_only_the_cells_the_character_still_holds()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = game.SoldierIn(Cell(6, 2));
        var other = game.SoldierIn(Cell(6, 1));
        // Plants a stale entry: the list names a cell that belongs to the other soldier. On
        // destruction the owner of a cell must be compared with the dying character, or the
        // neighbour would lose its place.
        soldier.cells.Add(Cell(6, 1));

        EngineObject.DestroyImmediate(soldier.gameObject);
        Assert.Null(Cell(6, 2).owner_);
        Assert.Same(other, Cell(6, 1).owner);
    }
}
