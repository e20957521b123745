using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game;

namespace Cellguard.Bench;

/// <summary>
/// A board crowded with fights for the frame benchmarks: rows of ten cells, each pair of cells a
/// level-4 slime and a level-1 soldier dropped beside it, so that every character is in a long fight
/// (the slime stands for minutes, the soldier is stunned and comes back again and again).
/// </summary>
internal static class CrowdedBoard
{
    public const string SceneName = "Bench_Crowd";
    private const int PairsPerRow = 5;

    /// <summary>Registers the scene with about <paramref name="characters"/> characters.</summary>
    public static void Register(World world, int characters) => world.scenes.Register(SceneName, () => Build(characters));

    private static void Build(int characters)
    {
        int pairs = Math.Max(1, characters / 2);
        int rows = (pairs + PairsPerRow - 1) / PairsPerRow;
        var mobs = new List<MobData>();
        var drops = new List<(int row, int column)>();
        for (int i = 0; i < pairs; i++)
        {
            int row = i / PairsPerRow, column = 2 * (i % PairsPerRow);
            mobs.Add(new MobData { template = "Slime", footprint = "1x1", level = 4, at = [row, column] });
            drops.Add((row, column + 1));
        }
        var file = new LevelFile
        {
            level = 2,
            grid = new GridData { origin = [-5.4f, 0f, -rows * 1.2f], rows = Enumerable.Repeat(". . . . . . . . . .", rows + 1).ToList() },
            mobs = mobs,
            camp = new CampData
            {
                spawn = [0f, 0f, 6.6f],
                paths = [new PathData { points = [[0f, 0f, 6.6f], [0f, 0f, 4.55f]], end = [rows, 4] }],
            },
            camera = new CameraData { position = [0f, 14f, 10.5f], lookAt = [0f, 0f, 1.6f], fieldOfView = 46f },
        };
        var scene = LevelSceneBuilder.Build(SceneName, file);
        new GameObject("Drops").AddComponent<DevFightDrops>(d => d.cells = drops.Select(at => (scene.cellsAt[at], 1)).ToArray());
    }
}
