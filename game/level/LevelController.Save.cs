using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Level;

// The level's two sections of the save: the characters standing on the grid, and the coins lying in cells.
// Numbers are written and read in the invariant format, whatever the player's own, so the document stays valid JSON.
public sealed partial class LevelController
{
    /// <summary>
    /// The "characters" section: one pair per character on the grid, keyed by its template id, so keys
    /// repeat when several characters share a template. Monsters at zero health are left out. An empty
    /// section is the JSON literal null.
    /// </summary>
    public JSONObject GetJSON_Characters()
    {
        var section = JSONObject.Create();
        var written = new HashSet<Character_Info>();
        foreach (var cell in GridCells())
        {
            var character = cell.owner;
            if (character is null || written.Contains(character)) continue;
            if (!character.isPlayer && !(character.health is { hpCurr: > 0f })) continue;
            if (character.cells.Count == 0) continue;
            written.Add(character);
            section.AddField(character.id ?? "", character.GetJSON());
        }
        return section.Count == 0 ? JSONObject.CreateNull() : section;
    }

    /// <summary>The keys of the "moneyInCells" section: a pair per coin, and in each the cell's id and the amount.</summary>
    public const string CoinKey = "cell", CoinCellKey = "id", CoinCoefficientKey = "c_", CoinMagnitudeKey = "m_";

    /// <summary>The "moneyInCells" section: a pair "cell" per cell holding a coin, in cell order. An empty section is the JSON literal null.</summary>
    public JSONObject GetJSON_Money()
    {
        var section = JSONObject.Create();
        foreach (var cell in GridCells())
        {
            if (!(MoneyAmount.AsDouble(cell.money) > 0)) continue;
            var coin = JSONObject.Create();
            coin.AddField(CoinCellKey, cell.id);
            SavedMoney.Write(coin, CoinCoefficientKey, CoinMagnitudeKey, cell.money);
            section.AddField(CoinKey, coin);
        }
        return section.Count == 0 ? JSONObject.CreateNull() : section;
    }

    /// <summary>
    /// Re-creates the saved characters from their templates, every pair in order. A monster saved at
    /// zero health stays dead; a soldier comes back whatever its health. A pair whose template is
    /// unknown is reported and skipped.
    /// </summary>
    public void Load_Characters(JSONObject? section)
    {
        if (section is null || !section.IsObject || section.Count == 0) return;
        var catalogue = Alive(DataController.instance);
        foreach (var (id, record) in section.Pairs())
        {
            var template = catalogue?.GetCharacterTemplate(id);
            if (template?.GetComponent<Character_Info>() is not { } kind)
            {
                Debug.LogError("Сохранение: персонажа \"" + id + "\" нет среди шаблонов, он пропущен");
                continue;
            }
            if (!record.IsObject)
            {
                Debug.LogError("Сохранение: запись персонажа \"" + id + "\" не читается: " + record.Print());
                continue;
            }
            // A damaged health is full health, not death: the record is checked before it decides.
            var checkedRecord = kind.CheckedRecord(record);
            if (!(SavedValue.Float(checkedRecord, Character_Info.HpCurrKey) > 0f) && !kind.isPlayer) continue;
            var clone = Instantiate(template, template.transform.position, template.transform.rotation, null);
            var character = clone.GetComponent<Character_Info>()!;
            character.Load(checkedRecord);
            if (character.isPlayer) EventsController.characterInGameFromCamp.Raise(character);
        }
    }

    /// <summary>Puts the saved coins back into their cells, exactly as they were saved. An entry naming no cell puts no coin anywhere.</summary>
    public void Load_Money(JSONObject? section)
    {
        if (section is null || !section.IsObject || section.Count == 0) return;
        foreach (var coin in section.list)
        {
            if (!ReadCoin(coin, out var cellId, out var amount)) continue;
            foreach (var cell in GridCells())
                if (cell.id == cellId) cell.SpawnMoney(amount);
        }
    }

    private static bool ReadCoin(JSONObject coin, out string cellId, out MoneyAmount amount)
    {
        cellId = "";
        amount = MoneyAmount.zero;
        var id = coin.IsObject ? SavedValue.Text(coin, CoinCellKey) : null;
        var c = coin.IsObject ? SavedValue.Text(coin, CoinCoefficientKey) : null;
        var m = coin.IsObject ? SavedValue.Text(coin, CoinMagnitudeKey) : null;
        if (id is null ||
            !double.TryParse(c, NumberStyles.Float, CultureInfo.InvariantCulture, out var coefficient) ||
            !int.TryParse(m, NumberStyles.Integer, CultureInfo.InvariantCulture, out var magnitude))
        {
            Debug.LogError("Сохранение: монета не читается: " + coin.Print());
            return false;
        }
        cellId = id;
        // The game writes only coins worth something; a damaged one is worth nothing and lies nowhere.
        amount = SavedMoney.Restore(MoneyAmount.FromSaved(coefficient, magnitude), "монета в клетке " + id);
        return MoneyAmount.AsDouble(amount) > 0;
    }

    private static IEnumerable<LevelGrid_Cell> GridCells() =>
        Alive(LevelGrid.instance)?.cells ?? [];
}
