using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>
/// The game's scenes by name: the start-up splash, the boot scene with the save controller, one scene
/// per level file and one for every level number past them, the level editor and the player's own
/// levels, two developer scenes that show the
/// character models, one to watch fights, one at the campaign's end, and a demo without the game's
/// rules for trying the window.
/// </summary>
public static class Scenes
{
    public const string Startup = "Startup";
    public const string Boot = "Boot";

    /// <summary>
    /// The colour the window shows while a scene is being made, before its first frame: the splash's
    /// for the start-up scene, black for a developer's scene.
    /// </summary>
    public static Color OpeningColor(string scene) => scene == Startup ? SplashLook.Background : Color.Black;

    /// <summary>Makes every scene of the game known to the world's scene manager.</summary>
    public static void RegisterAll(World world)
    {
        world.scenes.Register(Startup, StartupScene.Build);
        world.scenes.Register(Boot, BootScene.Build);
        foreach (var level in LevelFile.BuiltInSceneNames)
            world.scenes.Register(level, () => LevelSceneBuilder.Build(level));
        // Past the campaign's last file every level number has its scene, made from the number; and
        // each level of the player's own has its scene by its name.
        world.scenes.resolver = static name => name.StartsWith(LevelScenes.Prefix, StringComparison.Ordinal) &&
                                               LevelFile.NumberIn(name) is { } n && GeneratedLevel.IsGenerated(n)
            ? () => LevelSceneBuilder.Build(name)
            : OwnLevels.NameOfScene(name) is not null ? () => OwnLevelScene.BuildSaved(name) : null;
        world.scenes.Register(LevelEditorScene.Name, LevelEditorScene.Build);
        world.scenes.Register(LevelEditorScene.TrialName, LevelEditorScene.BuildTrial);
        world.scenes.Register(GalleryScene.Soldiers, GalleryScene.BuildSoldiers);
        world.scenes.Register(GalleryScene.Monsters, GalleryScene.BuildMonsters);
        world.scenes.Register(DevFightScene.Name, DevFightScene.Build);
        world.scenes.Register(DevBusiestScene.Name, DevBusiestScene.Build);
        world.scenes.Register(DevCampaignEndScene.Name, DevCampaignEndScene.Build);
        world.scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
