/*
 * Puts together the camera, the loader that leads on to the boot scene, and the turning board
 * shown in the meantime. Build gives one object both the LoadingController and the
 * SplashPreparation, hangs the board from that object, and hands the controller to
 * SplashCountdown, which reads its timer. The controller therefore has to be added before the
 * countdown is made.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Persistence;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The start-up scene: the splash with its countdown, then the boot scene; the templates are built meanwhile.</summary>
internal static class StartupScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 5.2f, 10.5f);
        // Aiming uses the camera's position, so it comes after the position is set.
        cameraObject.transform.LookAt(new Vector3(0f, 0.1f, 0f));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 45f;
            c.backgroundColor = SplashLook.Background;
        });
        var loader = new GameObject("Loading");
        loader.AddComponent<LoadingController>(l =>
        {
            l.scene = Scenes.Boot;
            l.timer = 2f;
        });
        // With its default of two frames, its first Update only counts down and the second builds
        // the templates, then switches the component off.
        loader.AddComponent<SplashPreparation>();
        SplashLook.Add(loader.transform);
        SplashCountdown.Add(loader.GetComponent<LoadingController>()!);
    }
}

/// <summary>The splash: a little board turning slowly, a champion and a recruit facing a slime king over a coin.</summary>
internal static class SplashLook
{
    /// <summary>
    /// Shared by the camera and Scenes.OpeningColor, so the window has the same colour before the
    /// first frame as after it.
    /// </summary>
    public static readonly Color Background = Color.FromHex(0x1E3A5F);

    public static void Add(Transform parent)
    {
        var stand = Node("Diorama", parent, V(0f, 0.2f, 0f));
        var turn = Node("Turntable", stand.transform);
        Solid(turn.transform, "Plinth", Shape.Cylinder, Palette.TileEdge, V(0f, -0.2f, 0f), V(5.3f, 0.3f, 5.3f), outline: true);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                // The heal tile is tested first, because (2 + 0) % 2 would otherwise make it a
                // light one. Row 2, column 0 lies at x -1.2, z 1.2, under the recruit.
                var colour = r == 2 && c == 0 ? Palette.HealTile : (r + c) % 2 == 0 ? Palette.TileLight : Palette.TileDark;
                Box(turn.transform, "Tile_" + r + "_" + c, colour, V((c - 1) * 1.2f, -0.05f, (r - 1) * 1.2f), V(1.1f, 0.1f, 1.1f), outline: true);
            }
        var champion = Node("Champion", turn.transform, V(0f, 0f, 1.2f));
        SoldierModels.Build(champion.transform, SoldierModels.Levels);
        var recruit = Node("Recruit", turn.transform, V(-1.2f, 0f, 1.2f));
        SoldierModels.Build(recruit.transform, 3);
        var king = Node("SlimeKing", turn.transform, V(0f, 0f, -1.2f));
        // The king stands at z -1.2 and is turned half round to face the champion at z 1.2.
        king.transform.localRotation = Euler(0f, 180f, 0f);
        MonsterModels.Slime(king.transform, 9, boss: true);
        var coin = Node("Coin", turn.transform, V(1.2f, 0.35f, 0f));
        Solid(coin.transform, "Face", Shape.Cylinder, Palette.Gold, Vector3.Zero, V(0.44f, 0.07f, 0.44f), Euler(90f, 0f, 0f), outline: true);
        // The motion sits on the coin's node and the quarter-turn tilt on its Face child, so
        // spinning does not disturb the tilt.
        coin.AddComponent<EffectMotion>(m =>
        {
            m.spinDegreesPerSecond = 150f;
            m.bobHeight = 0.06f;
        });
        // Everything on the board is a child of the turntable and turns with it: 24 degrees a
        // second is a full turn in 15 seconds.
        turn.AddComponent<EffectMotion>(m => m.spinDegreesPerSecond = 24f);
    }
}
