using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The start-up scene: the splash with its countdown, then the boot scene.</summary>
internal static class StartupScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 1.2f, 7f);
        cameraObject.transform.LookAt(new Vector3(0f, 1.2f, 0f));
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
        SplashLook.Add(loader.transform);
        SplashCountdown.Add(loader.GetComponent<LoadingController>()!);
    }
}

/// <summary>The splash: the game's crest, a shield with crossed swords, turning slowly.</summary>
internal static class SplashLook
{
    public static readonly Color Background = Color.FromHex(0x1E3A5F);

    public static void Add(Transform parent)
    {
        var crest = Node("Crest", parent, V(0f, 1.6f, 0f));
        Box(crest.transform, "Shield", Palette.Banner, V(0f, 0f, 0f), V(1.6f, 1.8f, 0.2f), outline: true);
        Box(crest.transform, "Shield_Rim", Palette.Gold, V(0f, 0f, -0.02f), V(1.8f, 2.0f, 0.16f));
        Box(crest.transform, "Cell_1", Palette.TileLight, V(-0.35f, 0.35f, 0.12f), V(0.6f, 0.6f, 0.05f));
        Box(crest.transform, "Cell_2", Palette.HealTile, V(0.35f, 0.35f, 0.12f), V(0.6f, 0.6f, 0.05f));
        Box(crest.transform, "Cell_3", Palette.HealTile, V(-0.35f, -0.35f, 0.12f), V(0.6f, 0.6f, 0.05f));
        Box(crest.transform, "Cell_4", Palette.TileLight, V(0.35f, -0.35f, 0.12f), V(0.6f, 0.6f, 0.05f));
        Box(crest.transform, "Sword_1", Palette.Steel, V(0f, 0f, 0.25f), V(0.12f, 2.4f, 0.05f), Euler(0f, 0f, 40f));
        Box(crest.transform, "Sword_2", Palette.Steel, V(0f, 0f, 0.25f), V(0.12f, 2.4f, 0.05f), Euler(0f, 0f, -40f));
        crest.AddComponent<EffectMotion>(m =>
        {
            m.bobHeight = 0.08f;
            m.duration = 0.6f;
            m.startScale = 0.6f;
            m.endScale = 1f;
        });
    }
}
