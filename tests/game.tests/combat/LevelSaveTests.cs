/*
 * Checks that a level's characters and coins survive being written to JSON and read back. Each
 * test sets up a board, takes a section from the level controller, and compares its text or feeds
 * text to the matching load method. Sections may repeat a key, so entries are looked up by
 * position and their order matters. Restored characters need frames to settle, so tests run the
 * game before looking at them, and restored soldiers are caught through the event for arrivals
 * from the camp.
 */
using System.Globalization;
using Cellguard.Engine;
using static Cellguard.Game.Tests.CombatBoard;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

public class LevelSaveTests
{
    [Fact]
    public void Two_soldiers_of_one_template_are_two_pairs_with_the_same_key_and_come_back_as_two_soldiers()
    {
        using var game = FirstLevel();
        game.SoldierIn(Cell(6, 1), level: 2).health!.hpCurr = 1500f;
        game.SoldierIn(Cell(7, 3), level: 3);
        var level = LevelController.instance!;

        var section = level.GetJSON_Characters();
        // The keys are compared as an ordered list: the level's five monsters first, then the
        // soldiers.
        Assert.Equal(["Slime", "Golem_Boss", "Crab", "Slime", "Slime", "Soldier", "Soldier"], section.keys);
        // The boss and the crab cover several cells, but a record names one: (1, 1) out of the
        // boss's four and (2, 3) out of the crab's two.
        Assert.Equal(Cell(1, 1).id, SavedValue.Text(section.list[1], "cell_my"));
        Assert.Equal(Cell(2, 3).id, SavedValue.Text(section.list[2], "cell_my"));

        // As a resume does: the level's own monsters hidden, the board's soldiers gone, everything back from the text.
        var text = section.Print();
        GameObject.Find("Mobs")!.SetActive(false);
        // The matches are copied to a list first, so the loop does not walk the level's own
        // collection while its members are being destroyed.
        foreach (var soldier in level.characters_All.Where(c => c.isPlayer).ToList()) EngineObject.DestroyImmediate(soldier.gameObject);
        var listener = new GameObject("Listener");
        var arrived = new List<Character_Info>();
        EventsController.characterInGameFromCamp.Subscribe(listener, arrived.Add);

        level.Load_Characters(JSONObject.Parse(text));
        // Each soldier keeps this flag set until its health and stun are restored. The condition
        // also holds for an empty list, so the count on the next line is what proves that anyone
        // arrived.
        game.Awaiting("their health and stun", () => arrived.All(static c => !c.isBlockCheckEnemy));
        Assert.Equal(2, arrived.Count);
        Assert.Same(arrived[0], Cell(6, 1).owner);
        Assert.Equal(2, arrived[0].level);
        Assert.Equal(1500f, arrived[0].health!.hpCurr);
        Assert.Same(arrived[1], Cell(7, 3).owner);
        Assert.Equal(3, arrived[1].level);
        // This soldier was never hurt, so 4000 is simply the full health of level 3 coming back.
        Assert.Equal(4000f, arrived[1].health!.hpCurr);
        Assert.Equal("Golem_Boss", Cell(1, 1).owner!.id);
        // The level's own boss sits under the hidden parent; the restored one stands at the top of
        // the scene, so it stays in play.
        Assert.Null(Cell(1, 1).owner!.transform.parent);
        // Saving again must give the same text character for character, which covers the fields
        // not checked one by one.
        Assert.Equal(text, level.GetJSON_Characters().Print());
    }

    [Fact]
    public void Monsters_at_zero_health_are_neither_written_nor_brought_back_and_soldiers_at_zero_are_both()
    {
        using var game = FirstLevel();
        game.Monster("Slime_L1_5_3").health!.hpCurr = 0f;
        var soldier = game.SoldierIn(Cell(7, 1));
        soldier.health!.hpCurr = 0f;
        var carried = game.SoldierIn(Cell(7, 4));
        carried.ClearCells(); // under the finger: it holds no cell

        var level = LevelController.instance!;
        var section = level.GetJSON_Characters();
        // One of the three slimes is missing because its health is 0, and one of the two soldiers
        // because it holds no cell.
        Assert.Equal(["Slime", "Golem_Boss", "Crab", "Slime", "Soldier"], section.keys);
        Assert.Equal(Cell(7, 1).id, SavedValue.Text(section.list[4], "cell_my"));

        GameObject.Find("Mobs")!.SetActive(false);
        EngineObject.DestroyImmediate(soldier.gameObject);
        // The two records both have 0 health. The monster's is skipped on loading, while the
        // soldier's means a stun and is restored.
        var dead = "{\"cell_my\":\"" + Cell(5, 3).id + "\",\"cell_enemy\":\"null\",\"level\":1,\"hpCurr\":0,\"timerInStan\":0}";
        var stunned = "{\"cell_my\":\"" + Cell(7, 1).id + "\",\"cell_enemy\":\"null\",\"level\":1,\"hpCurr\":0,\"timerInStan\":5}";
        // The third pair has a key that no template goes by. It must end in a log line with that
        // name and not in an exception.
        level.Load_Characters(JSONObject.Parse("{\"Slime\":" + dead + ",\"Soldier\":" + stunned + ",\"Unknown\":" + dead + "}"));
        game.Frames();
        Assert.Null(Cell(5, 3).owner);
        Assert.NotNull(Cell(7, 1).owner);
        Assert.True(Debug.HasLine("\"Unknown\""));
    }

    [Fact]
    public void Coins_are_written_one_pair_per_cell_in_cell_order_and_put_back_exactly_as_saved()
    {
        using var game = FirstLevel();
        // The coins are laid in a different order from the one expected below, so the cell order
        // must come from the saving.
        Cell(7, 4).SpawnMoney(new MoneyAmount(12.5, 1));
        Cell(0, 1).SpawnMoney(new MoneyAmount(45, 0));
        Cell(4, 2).SpawnMoney(new MoneyAmount(1.5, 2));
        var level = LevelController.instance!;

        var section = level.GetJSON_Money();
        Assert.Equal(
            "{\"cell\":{\"id\":\"" + Cell(0, 1).id + "\",\"c_\":\"45\",\"m_\":\"0\"}," +
            "\"cell\":{\"id\":\"" + Cell(4, 2).id + "\",\"c_\":\"1.5\",\"m_\":\"2\"}," +
            "\"cell\":{\"id\":\"" + Cell(7, 4).id + "\",\"c_\":\"12.5\",\"m_\":\"1\"}}",
            section.Print());

        var empty = Cell(6, 2);
        // The first pair names a cell that does not exist and the second has an unreadable number,
        // yet the third is still loaded. Its key is "other", which shows that the key itself is
        // not looked at.
        level.Load_Money(JSONObject.Parse(
            "{\"cell\":{\"id\":\"999\",\"c_\":\"7\",\"m_\":\"0\"},\"cell\":{\"id\":\"" + empty.id + "\",\"c_\":\"x\"}," +
            "\"other\":{\"id\":\"" + empty.id + "\",\"c_\":\"1.5\",\"m_\":\"2\"}}"));
        Assert.Equal(1.5, empty.money.coefficient);
        Assert.Equal(2, empty.money.magnitude);
        Assert.NotNull(empty.moneySpawned);
        Assert.True(Debug.HasLine("монета не читается"));
        // Three coins laid by hand and one loaded make four: loading leaves existing coins alone,
        // and the bad pairs place none.
        Assert.Equal(4, game.grid.cells.Count(c => c.moneySpawned is not null));
    }

    [Fact]
    public void Empty_sections_are_null_and_null_or_missing_sections_read_as_empty()
    {
        using var game = FirstLevel();
        var level = LevelController.instance!;
        Assert.Equal("null", level.GetJSON_Money().Print());
        // No soldier was placed, so hiding the monsters leaves nobody to write.
        GameObject.Find("Mobs")!.SetActive(false);
        Assert.Equal("null", level.GetJSON_Characters().Print());

        // A missing section, a JSON null and an empty object must all load as nothing, without an
        // exception.
        level.Load_Characters(null);
        level.Load_Characters(JSONObject.CreateNull());
        level.Load_Characters(JSONObject.Create());
        level.Load_Money(null);
        level.Load_Money(JSONObject.CreateNull());
        game.Frames();
        Assert.All(game.grid.cells, c => Assert.Null(c.owner));
        Assert.All(game.grid.cells, c => Assert.Null(c.moneySpawned));
    }

    [Fact]
    public void Numbers_are_written_and_read_alike_whatever_the_players_number_format()
    {
        var culture = CultureInfo.CurrentCulture;
        // German format writes a comma in decimals, which would break both the JSON and the
        // reading of it. It is set before the game starts so that everything below runs under it.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var game = FirstLevel();
            var soldier = game.SoldierIn(Cell(7, 1));
            soldier.health!.hpCurr = 1234.5f;
            Cell(0, 1).SpawnMoney(new MoneyAmount(1.5, 2));
            var level = LevelController.instance!;
            var characters = level.GetJSON_Characters().Print();
            var money = level.GetJSON_Money().Print();
            Assert.Contains("\"hpCurr\":1234.5,", characters, StringComparison.Ordinal);
            Assert.Contains("\"c_\":\"1.5\"", money, StringComparison.Ordinal);

            // Takes the coin away first, so the 1.5 found afterwards must have come from the text.
            Cell(0, 1).GetMoney();
            game.Frames();
            level.Load_Money(JSONObject.Parse(money));
            Assert.Equal(1.5, Cell(0, 1).money.coefficient);
            Assert.Equal(1234.5f, SavedValue.Float(JSONObject.Parse(characters).list[^1], "hpCurr"));
        }
        finally
        {
            // Put back even when an assertion throws, or later tests on this thread could run with
            // German numbers.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
