using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// The game's scenes by name: the start-up splash, the boot scene with the save controller, one scene
/// per level file, two developer scenes that show the character models, one to watch fights, and a
/// demo without the game's rules for trying the window.
/// </summary>
public static class Scenes
{
    public const string Startup = "Startup";
    public const string Boot = "Boot";

    /// <summary>Makes every scene of the game known to the world's scene manager.</summary>
    public static void RegisterAll(World world)
    {
        world.scenes.Register(Startup, StartupScene.Build);
        world.scenes.Register(Boot, BootScene.Build);
        foreach (var level in LevelFile.BuiltInSceneNames)
            world.scenes.Register(level, () => LevelSceneBuilder.Build(level));
        world.scenes.Register(GalleryScene.Soldiers, GalleryScene.BuildSoldiers);
        world.scenes.Register(GalleryScene.Monsters, GalleryScene.BuildMonsters);
        world.scenes.Register(DevFightScene.Name, DevFightScene.Build);
        world.scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
