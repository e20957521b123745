using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game;

// The character's save record and its restore.
public sealed partial class Character_Info
{
    /// <summary>The save record: own cell, enemy cell, level, health and stun left. The caller makes sure the character holds a cell.</summary>
    public JSONObject GetJSON()
    {
        var record = JSONObject.Create();
        record.AddField("cell_my", cells[0].id);
        record.AddField("cell_enemy", target is { } enemyCell ? enemyCell.id : "null");
        record.AddField("level", level);
        record.AddField("hpCurr", health?.hpCurr ?? 0f);
        record.AddField("timerInStan", timerInStan);
        return record;
    }

    /// <summary>Restores a character cloned for a saved game, before the engine starts it; health, stun and fight follow in steps.</summary>
    public void Load(JSONObject? record)
    {
        dataLoaded = record;
        FindSiblings();
        if (isPlayer && moving is not null) moving.isTraining = false;
        if (record is null) return;

        // A level below 1 has no model and no balance; such a record is read as level 1.
        level = Math.Max(1, SavedValue.Int(record, "level", 1));
        SetupModel();
        if (health is not null) health.hpCurr = SavedValue.Float(record, "hpCurr");

        var cellId = SavedValue.Text(record, "cell_my") ?? "";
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
        WaitExtension.Wait(this, 0.5f, LoadHP);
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
