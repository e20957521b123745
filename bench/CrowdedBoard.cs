using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.Bench;

/// <summary>
/// A board crowded with fights for the frame benchmarks: rows of ten cells, each pair of cells a
/// slime of level 6 to 8 and a soldier of level 1 to 3 dropped beside it, so that every character is
/// in a fight that outlasts any run (the slime stands for hours, the soldier is stunned and comes back
/// again and again). The nine kinds of duel keep the soldiers from all being stunned in one frame, as
/// on a board that was played rather than laid out at once.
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
        var drops = new List<(int row, int column, int level)>();
        for (int i = 0; i < pairs; i++)
        {
            int row = i / PairsPerRow, column = 2 * (i % PairsPerRow);
            mobs.Add(new MobData { template = "Slime", footprint = "1x1", level = 6 + i % 3, at = [row, column] });
            drops.Add((row, column + 1, 1 + i / 3 % 3));
        }
        var laidOut = new LevelFile
        {
            statedLevel = 2,
            grid = new GridData { origin = [-5.4f, 0f, -rows * 1.2f], rows = Enumerable.Repeat(". . . . . . . . . .", rows + 1).ToList() },
            mobs = mobs,
            camp = new CampData
            {
                spawn = [0f, 0f, 6.6f],
                paths = [new PathData { points = [[0f, 0f, 6.6f], [0f, 0f, 4.55f]], end = [rows, 4] }],
            },
            camera = new CameraData { position = [0f, 14f, 10.5f], lookAt = [0f, 0f, 1.6f], fieldOfView = 46f },
        };
        // Read back as a level file is, so that it is checked and numbered like one.
        var file = LevelFile.Parse(System.Text.Json.JsonSerializer.Serialize(laidOut), SceneName);
        var scene = LevelSceneBuilder.Build(SceneName, file);
        new GameObject("Drops").AddComponent<DevFightDrops>(d => d.cells = drops.Select(at => (scene.cellsAt[(at.row, at.column)], at.level)).ToArray());
    }
}
