using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// Developer scene "Dev_Busiest" (<c>cellguard --scene Dev_Busiest</c>): the campaign's busiest board,
/// the tenth level with its two kings and six other monsters, and eight soldiers, as many as the camp
/// may have out, dropped beside them, so that the window, the save beat and a resume can be measured
/// at their most crowded. Not part of the game; no save is written unless a save controller is added.
/// </summary>
public static class DevBusiestScene
{
    public const string Name = "Dev_Busiest";
    private const int Level = 10;

    /// <summary>Free cells beside the monsters, and the level of the soldier dropped on each.</summary>
    private static readonly (int row, int column, int level)[] drops =
    [
        (3, 3, 4), // under the bars, beside the golem
        (3, 4, 3), // between the two slimes on the right
        (4, 0, 2), // under the left slime, beside the golem
        (4, 3, 2), // between the golem, the slime and the crab
        (4, 5, 1), // under the right slime on gold
        (6, 2, 1), // under the crab, beside the last slime
        (6, 4, 1),
        (7, 3, 3), // under the last slime
    ];

    public static void Build()
    {
        var scene = LevelSceneBuilder.Build(Name, LevelFile.Load(LevelFile.SceneName(Level)));
        new GameObject("DevBusiest").AddComponent<DevFightDrops>(d =>
            d.cells = drops.Select(drop => (scene.cellsAt[(drop.row, drop.column)], drop.level)).ToArray());
    }
}
