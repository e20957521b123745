using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;

namespace Cellguard.Content;

/// <summary>
/// Developer scene "Dev_Fight" (<c>cellguard --scene Dev_Fight</c>): the first level's board with
/// soldiers dropped next to monsters, so that fights can be watched without the camp and the finger.
/// Beside the level's own monsters it puts a strong slime beside the heal cell, where a soldier is
/// stunned again and again and recovers on the cell. Not part of the game; no save is written.
/// </summary>
internal static class DevFightScene
{
    public const string Name = "Dev_Fight";

    /// <summary>Where soldiers land and at what level: each stands next to the fight it is meant for.</summary>
    private static readonly (int row, int column, int level)[] drops =
    [
        (6, 3, 1), // the level-1 slime: killed in about ten seconds, its coin stays
        (3, 1, 5), // these two beat the golem king, the only boss: the level ends
        (3, 2, 5),
        (1, 4, 1), // the crab: stunned after some twenty seconds, back thirty seconds later
        (6, 0, 1), // the heal cell, beside the strong slime: stunned, healed back in five seconds
    ];

    public static void Build()
    {
        var file = LevelFile.Load(LevelFile.SceneName(1));
        file.mobs.Add(new MobData { template = "Slime", footprint = "1x1", level = 10, at = [7, 0] });
        var scene = LevelSceneBuilder.Build(Name, file);
        var dropper = new GameObject("DevFight");
        dropper.AddComponent<DevFightDrops>(d =>
            d.cells = drops.Select(drop => (scene.cellsAt[(drop.row, drop.column)], drop.level)).ToArray());
    }
}

/// <summary>Drops soldiers of given levels onto their cells once the cells know their kinds (the developer scene, and the benchmarks' crowded boards).</summary>
public sealed class DevFightDrops : Component
{
    /// <summary>Seconds after the start: the cell kinds are set after one.</summary>
    public const float DropAfter = 1.5f;

    public (LevelGrid_Cell cell, int level)[] cells = [];

    protected override void Start()
    {
        this.Wait(DropAfter, Drop);
    }

    // Each soldier appears above its cell and glides down onto it; landing, it looks for enemies as a dropped soldier does.
    private void Drop()
    {
        var template = Alive(DataController.instance)!.template_Character!;
        foreach (var (cell, level) in cells)
        {
            var soldier = Instantiate(template, cell.standPoint + new Vector3(0f, 1.2f, 0f), Quaternion.Identity).GetComponent<Character_Info>()!;
            soldier.level = level;
            soldier.SetupModel();
            var moving = soldier.GetComponent<Character_Moving>()!;
            moving.isTraining = false;
            moving.MoveTo(cell.standPoint);
        }
    }
}
