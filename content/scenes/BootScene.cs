using Cellguard.Engine;
using Cellguard.Game.Persistence;
using Cellguard.Game.Analytics;

namespace Cellguard.Content;

/// <summary>
/// The boot scene: the save controller and its clock on an object kept across scene loads, and the
/// analytics adapters, each on its own root object (a kept object keeps everything on it, and the
/// DevToDev starter must go with this scene). The save controller decides at once which level to
/// load; meanwhile the screen already shows the loading cover every level opens under, so the
/// picture goes from the splash straight to the cover with no empty frame between.
/// </summary>
internal static class BootScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>(c => c.backgroundColor = SplashLook.Background);
        var screen = new GameObject("BootScreen").AddComponent<UIRect>(r => r.fillParent = true);
        LoadingCover.Build(screen.transform);
        var saveLoad = new GameObject("SaveLoad");
        saveLoad.AddComponent<SaveLoadController>();
        saveLoad.AddComponent<TimerController>();
        new GameObject("Analytics").AddComponent<AnalyticsController>();
        new GameObject("DevToDev").AddComponent<DevToDevController>();
        new GameObject("Facebook").AddComponent<FBController>();
    }
}
