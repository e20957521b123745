/*
 * Feeds character records with damaged values through LevelController.Load_Characters and checks
 * the character that comes out. Each case is built as JSON text, parsed, put in a section under
 * its template name and loaded into a started game. The test then waits for the restored character
 * to settle, compares level, health and stun, counts the reports in the captured log and saves the
 * character again.
 */
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Level;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests;

/// <summary>
/// A character record holding a value play could not have produced comes back with the sound
/// default in its place, says so once, and the next save writes the default, not the value.
/// </summary>
public class DamagedRecordTests
{
    /// <summary>
    /// The start of the logged report. The count below compares it character by character, so it
    /// must change together with the message.
    /// </summary>
    private const string Reported = "Сохранение: запись персонажа";

    /// <summary>
    /// Fields are judged one by one: a level of 1000 falls back to 1 while the health of 800 is
    /// kept. Bad health becomes the maximum of the restored level, 2000 for a level 2 soldier.
    /// Health 0 is valid only with a sound stun: 12 s keeps the soldier down at 0, while a billion
    /// seconds is dropped and it stands up with 1000. A timer of -0.01 also ends in full health,
    /// but without a report, since play can produce it.
    /// </summary>
    public static TheoryData<string, string, string, int, float, bool, bool> Records => new()
    {
        // what, template, record fields after cell_my and cell_enemy, level, health and stun after the restore, reported
        { "a health that is NaN", "Soldier", "\"level\":2,\"hpCurr\":NaN,\"timerInStan\":0", 2, 2000f, false, true },
        { "a health that is infinite", "Soldier", "\"level\":1,\"hpCurr\":\"Infinity\",\"timerInStan\":0", 1, 1000f, false, true },
        { "a health above the level's maximum", "Soldier", "\"level\":1,\"hpCurr\":1e9,\"timerInStan\":0", 1, 1000f, false, true },
        { "a negative health", "Soldier", "\"level\":1,\"hpCurr\":-5,\"timerInStan\":0", 1, 1000f, false, true },
        { "a stun of a billion seconds", "Soldier", "\"level\":1,\"hpCurr\":0,\"timerInStan\":1e9", 1, 1000f, false, true },
        { "a stun timer that is NaN", "Soldier", "\"level\":1,\"hpCurr\":600,\"timerInStan\":NaN", 1, 600f, false, true },
        { "a level of 0", "Soldier", "\"level\":0,\"hpCurr\":800,\"timerInStan\":0", 1, 800f, false, true },
        { "a level the balance has no figures for", "Soldier", "\"level\":1000,\"hpCurr\":800,\"timerInStan\":0", 1, 800f, false, true },
        { "no level", "Soldier", "\"hpCurr\":800,\"timerInStan\":0", 1, 800f, false, true },
        { "a monster's health that is NaN", "Slime", "\"level\":2,\"hpCurr\":NaN,\"timerInStan\":0", 2, 4000f, false, true },
        { "a stun saved in its last frame", "Soldier", "\"level\":1,\"hpCurr\":0,\"timerInStan\":-0.01", 1, 1000f, false, false },
        { "a sound stun", "Soldier", "\"level\":1,\"hpCurr\":0,\"timerInStan\":12", 1, 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_damaged_value_is_replaced_by_its_default_reported_once_and_never_saved_again(
        string what, string template, string fields, int level, float health, bool stunned, bool reported)
    {
        using var game = new TestGame().Load(Scenes.Boot).Started(GameStart.Ready);
        // Switched off before loading, so that the monsters under it do not change the health
        // being checked.
        GameObject.Find("Mobs")!.SetActive(false);
        // JSON has no NaN; the game's own reader takes the unquoted text all the same.
        var record = JSONObject.Parse(("{\"cell_my\":\"" + Cell(7, 1).id + "\",\"cell_enemy\":\"null\"," + fields + "}")
            .Replace("NaN", "\"NaN\"", StringComparison.Ordinal));
        var section = JSONObject.Create();
        section.AddField(template, record);

        LevelController.instance!.Load_Characters(section);
        // The restored character first has its enemy check blocked; health and stun are read only
        // once that block is lifted. The pattern also fails on a null owner, so the wait covers
        // the restore itself.
        game.Awaiting("its health and stun", () => Cell(7, 1).owner is { isBlockCheckEnemy: false });

        var character = Cell(7, 1).owner;
        Assert.True(character is not null, what + ": not restored");
        Assert.Equal(level, character.level);
        Assert.Equal(health, character.health!.hpCurr);
        Assert.Equal(stunned, character.isStan);
        // The timer is compared only without a stun, because a running one counts down while the
        // test waits.
        if (!stunned) Assert.Equal(0f, character.timerInStan);
        // Counts the reports instead of looking for one, so a repeated report fails as surely as a
        // missing one, and a sound record must cause none.
        Assert.Equal(reported ? 1 : 0, Debug.Captured.Count(l => l.message.StartsWith(Reported, StringComparison.Ordinal)));
        var written = character.GetJSON();
        Assert.Equal(level, SavedValue.Int(written, "level"));
        // Saving again must give finite numbers, since a NaN or infinity written here would come
        // back with the next load.
        Assert.True(float.IsFinite(SavedValue.Float(written, "hpCurr")) && float.IsFinite(SavedValue.Float(written, "timerInStan")), written.Print());
    }
}
