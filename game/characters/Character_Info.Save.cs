using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

// The character's save record and its restore.
public sealed partial class Character_Info
{
    /// <summary>The keys of the character's save record, in the order it is written.</summary>
    public const string CellMyKey = "cell_my", CellEnemyKey = "cell_enemy", LevelKey = "level", HpCurrKey = "hpCurr", TimerInStanKey = "timerInStan";

    /// <summary>What the record holds under <see cref="CellEnemyKey"/> for a character with no target.</summary>
    public const string NoEnemy = "null";

    /// <summary>The save record: own cell, enemy cell, level, health and stun left. The caller makes sure the character holds a cell.</summary>
    public JSONObject GetJSON()
    {
        var record = JSONObject.Create();
        record.AddField(CellMyKey, cells[0].id);
        record.AddField(CellEnemyKey, target is { } enemyCell ? enemyCell.id : NoEnemy);
        record.AddField(LevelKey, level);
        record.AddField(HpCurrKey, health?.hpCurr ?? 0f);
        record.AddField(TimerInStanKey, timerInStan);
        return record;
    }

    /// <summary>Restores a character cloned for a saved game, before the engine starts it; health, stun and fight follow in steps.</summary>
    public void Load(JSONObject? record)
    {
        dataLoaded = record;
        FindSiblings();
        if (isPlayer && moving is not null) moving.isTraining = false;
        if (record is null) return;

        record = CheckedRecord(record);
        dataLoaded = record;
        level = SavedValue.Int(record, LevelKey, 1);
        SetupModel();
        if (health is not null) health.hpCurr = SavedValue.Float(record, HpCurrKey);

        var cellId = SavedValue.Text(record, CellMyKey) ?? "";
        var cell = Alive(LevelGrid.instance)?.GetCell(cellId);
        cells = new List<LevelGrid_Cell>();
        if (cell is null)
            Debug.LogError("Персонаж " + displayName + ": клетки " + cellId + " нет на поле");
        else
        {
            cells.Add(cell);
            cell.owner = this;
        }
        isBlockCheckEnemy = true;
        if (cell is not null)
        {
            var standPoint = StandPointOver(cell);
            transform.position = standPoint;
            if (moving is not null) moving.pos_Target = standPoint;
        }
        CheckCollisionCell();
        this.Wait(GameStartTimes.HealthAfterPlaced, LoadHP);
    }

    /// <summary>
    /// The save record with every value that play could not have produced replaced by its sound
    /// default, reported once (<see cref="DamagedRecord"/>): a level below 1, or one the balance has no
    /// finite health, damage or reward for, is level 1; a health that is not finite, negative or above
    /// the level's maximum is full health; a stun timer that is not finite or longer than a stun is no
    /// stun, and so is any stun of a character whose health was replaced. A soldier saved at zero
    /// health whose stun has run out, in the frame before it would have stood up, comes back at full
    /// health too. A sound record comes back as it is. A template's record may be checked as well as
    /// its clone's: the check reads only the kind of character.
    /// </summary>
    public JSONObject CheckedRecord(JSONObject record)
    {
        var damaged = new List<string>();
        var replaced = new List<string>();
        var values = new Dictionary<string, JSONObject>(StringComparer.Ordinal);

        bool levelRead = SavedValue.TryRead(record, LevelKey, NumberStyles.Integer, out int savedLevel);
        if (!levelRead || !IsSoundLevel(savedLevel))
        {
            damaged.Add(LevelKey + " " + (SavedValue.Text(record, LevelKey) ?? "нет"));
            replaced.Add("уровень 1");
            savedLevel = 1;
            values[LevelKey] = JSONObject.CreateNumber("1");
        }

        float max = MaxHealthAt(savedLevel);
        bool hpRead = SavedValue.TryRead(record, HpCurrKey, NumberStyles.Float, out float hp);
        bool hpSound = hpRead && float.IsFinite(hp) && hp >= 0f && hp <= max * (1f + SavedDigitsTolerance);
        bool timerRead = SavedValue.TryRead(record, TimerInStanKey, NumberStyles.Float, out float timer);
        bool timerSound = timerRead && float.IsFinite(timer) && timer >= -LastFrameOfStun && timer <= StunLength * (1f + SavedDigitsTolerance);
        if (!hpSound)
        {
            damaged.Add(HpCurrKey + " " + (SavedValue.Text(record, HpCurrKey) ?? "нет"));
            replaced.Add("полное здоровье");
        }
        if (!timerSound)
        {
            damaged.Add(TimerInStanKey + " " + (SavedValue.Text(record, TimerInStanKey) ?? "нет"));
            replaced.Add("без оглушения");
        }
        // A soldier at zero health is stunned; with no stun left it stands up at full health.
        bool stunOver = isPlayer && hpSound && hp == 0f && (!timerSound || timer <= 0f);
        if (!hpSound || stunOver) values[HpCurrKey] = Number(max);
        if (!hpSound || !timerSound || stunOver) values[TimerInStanKey] = JSONObject.CreateNumber("0");

        if (damaged.Count > 0)
            DamagedRecord.Report("запись персонажа " + (string.IsNullOrEmpty(id) ? displayName : id), string.Join(", ", damaged), string.Join(", ", replaced));
        return values.Count == 0 ? record : WithValues(record, values);
    }

    // Health and stun are written with 7 significant digits, which may round them up a little.
    private const float SavedDigitsTolerance = 1e-6f;

    // A stun's countdown passes zero inside the frame before it ends; a frame is a third of a second at
    // most, and a second of slack covers it.
    private const float LastFrameOfStun = 1f;

    // With no balance there is no stun length to hold a saved stun to (as no health to hold a saved health to).
    private static float StunLength => Alive(BalanceController.instance)?.time_Stun ?? float.MaxValue;

    /// <summary>A level the balance has figures for: its health, damage and reward factor stay finite in single precision.</summary>
    private bool IsSoundLevel(int candidate)
    {
        if (candidate < 1) return false;
        if (!IsAlive(BalanceController.instance)) return true;
        var balance = BalanceController.instance!;
        float rewardGrowth = isPlayer ? balance.gold_Soldier_Koef : balance.gold_Monster_Koef;
        return float.IsFinite(balance.GetHealthForSoldier(candidate)) && float.IsFinite(balance.GetDamageForSoldier(candidate)) &&
               float.IsFinite(MathF.Pow(rewardGrowth, candidate - 1));
    }

    /// <summary>The maximum health of this kind of character at a level: a soldier's by the formula, a monster's from the table or its template.</summary>
    private float MaxHealthAt(int atLevel)
    {
        if (!IsAlive(BalanceController.instance)) return float.MaxValue;
        if (isPlayer) return BalanceController.instance!.GetHealthForSoldier(atLevel);
        return Character_Health.TryMonsterHealth(atLevel, out var fromTable) ? fromTable : GetComponent<Character_Health>()?.hpMax ?? 0f;
    }

    private static JSONObject Number(float value) => JSONObject.CreateNumber(value.ToString("R", CultureInfo.InvariantCulture));

    // The record's pairs in order, with the given values in place of theirs (appended where the record had none).
    private static JSONObject WithValues(JSONObject record, Dictionary<string, JSONObject> values)
    {
        var copy = JSONObject.Create();
        foreach (var (key, value) in record.Pairs())
            copy.AddField(key, values.Remove(key, out var replacement) ? replacement : value);
        foreach (var (key, value) in values) copy.AddField(key, value);
        return copy;
    }

    // A character bigger than a cell stands where its first cell probe lies over its first cell, as in the level;
    // on the cell's anchor itself its other probes would find the neighbouring cells.
    private Vector3 StandPointOver(LevelGrid_Cell firstCell)
    {
        if (collidersForCell.Length == 0 || collidersForCell[0] is not { } probe) return firstCell.standPoint;
        var offset = probe.transform.localPosition;
        return firstCell.standPoint - Vector3.Transform(new Vector3(offset.X, 0f, offset.Z), transform.rotation);
    }
}
