using System.Globalization;
using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.App.Tests;

/// <summary>
/// The input script both smoke runs play on the demo scene: a tap on the button, a tap and a drag on
/// a tile, a screenshot. Screen points come from the demo scene itself, built here without a window.
/// </summary>
internal static class DemoScript
{
    public const string TileName = "Tile 3,5";

    /// <summary>The screen point of the top of the red monster, where the picture must be red.</summary>
    public static Vector2 MonsterTop { get; private set; }

    public static string Write(string folder)
    {
        var world = new World();
        Scenes.RegisterAll(world);
        world.scenes.LoadSceneNow(DemoScene.Name);
        var camera = Camera.main!;
        Vector2 OnScreen(Vector3 p) => camera.ScreenPointOf(p);
        var tile = OnScreen(GameObject.Find(TileName)!.transform.position);
        var monster = GameObject.Find("Monster")!.transform;
        MonsterTop = OnScreen(monster.position + new Vector3(0f, monster.localScale.Y / 2f, 0f));

        string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.##} {p.Y:0.##}");
        var path = Path.Combine(folder, "smoke.txt");
        File.WriteAllText(path, $"""
            # played by the smoke tests, headless and in the window
            0.5 tap ui DemoButton
            1.0 tap {P(tile)}
            1.5 down {P(tile)}
            1.7 move 270 300
            2.0 up
            2.5 screenshot {Path.Combine(folder, "from-script.png")}
            """);
        return path;
    }

    /// <summary>The demo's lines in a log, in order.</summary>
    public static List<string> DemoLines(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "cellguard.log")).Where(l => l.Contains("Demo: ", StringComparison.Ordinal)).ToList();

    public static readonly string[] ExpectedDemoLines =
    {
        "[info] Demo: button pressed (1)",
        "[info] Demo: " + TileName + " pressed",
        "[info] Demo: " + TileName + " pressed",
    };
}
