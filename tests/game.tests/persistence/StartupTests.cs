/*
 * Follows start-up from the splash through the boot scene to the first level, checking its timing,
 * the cover over each frame, and that a single save controller outlives scene changes. Each test
 * builds its own TestGame, loads a scene or adds a loader by hand, advances time by seconds or
 * frames, and then reads the active scene and the controllers' static instances.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Persistence;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Tests;

public class StartupTests
{
    [Fact]
    public void A_new_player_goes_from_the_splash_to_the_first_level_and_the_tutorial_starts_a_second_later()
    {
        using var game = new TestGame().Load(Scenes.Startup);
        int finished = 0;
        var listener = new object();
        void OnFinish() => finished++;
        EventsController.loading_finish.Subscribe(listener, OnFinish);
        try
        {
            // With the check after the next 0.2 seconds, this places the end of the splash between
            // 1.9 and 2.1 seconds.
            game.Seconds(1.9);
            Assert.Equal(Scenes.Startup, game.world.scenes.activeSceneName);
            game.Seconds(0.2);
            Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
            var save = SaveLoadController.instance!;
            Assert.True(save.isTutor);
            Assert.Null(save.GetComponent<TimerController>());
            Assert.False(TutorialController.instance!.isTutor);

            game.Seconds(1.1);
            Assert.True(TutorialController.instance.isTutor);
            Assert.Equal(1, finished);
            Assert.True(save.isCanSave);
            Assert.True(save.isLoadedInScene);

            // A later level keeps the same save controller, and neither the tutorial nor the end
            // of loading happens again.
            game.world.scenes.LoadScene("LevelTest_2");
            game.Seconds(2);
            Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
            Assert.Same(save, SaveLoadController.instance);
            Assert.False(TutorialController.instance.isTutor);
            Assert.Equal(1, finished);
        }
        finally
        {
            EventsController.loading_finish.Unsubscribe(listener, OnFinish);
        }
    }

    [Fact]
    public void Every_frame_from_the_splash_to_the_level_shows_the_splash_or_the_loading_cover_never_an_empty_screen()
    {
        using var game = new TestGame().Load(Scenes.Startup);
        var scenes = new List<string>();
        // The first level frame adds its name twice, once as a change of scene and once below, and
        // the second adds it once more, so the loop ends after two frames of the level.
        while (game.world.scenes.activeSceneName != "LevelTest_1" || scenes.Count(static s => s == "LevelTest_1") < 3)
        {
            game.Frames();
            var scene = game.world.scenes.activeSceneName;
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
            bool covered = scene == Scenes.Startup || game.world.ui.ShownElements().Any(static e => e.gameObject.name == "Loading" && e.fillParent);
            Assert.True(covered, "frame " + Time.frameCount + " of " + scene + " shows neither the splash nor the loading cover");
            if (scene == "LevelTest_1") scenes.Add(scene);
            Assert.True(game.host.elapsed < 5, "the level never loaded");
        }
        // Distinct keeps the order of first appearance, so this also checks that the boot scene
        // comes between the two.
        Assert.Equal([Scenes.Startup, Scenes.Boot, "LevelTest_1"], scenes.Distinct());
    }

    [Fact]
    public void A_loader_that_is_told_not_to_load_never_loads()
    {
        using var game = new TestGame();
        new GameObject("Loading").AddComponent<LoadingController>(l =>
        {
            l.scene = Scenes.Boot;
            // A value of true holds this loader back: after five seconds there is still no active
            // scene.
            l.load = true;
        });
        game.Seconds(5);
        Assert.Equal("", game.world.scenes.activeSceneName);
        // The static instance can still refer to a controller destroyed with an earlier game; only
        // a living one counts as loaded.
        Assert.Null(SaveLoadController.instance is { } s && EngineObject.IsAlive(s) ? s : null);
    }

    [Fact]
    public void A_second_save_controller_removes_itself_and_the_first_stays_in_charge()
    {
        using var game = new TestGame().Load(Scenes.Boot).Frames(2);
        var first = SaveLoadController.instance!;
        // The second load brings another controller; the frames after it give that one time to
        // remove itself before the count.
        game.Load(Scenes.Boot).Frames(2);
        Assert.Same(first, SaveLoadController.instance);
        Assert.Single(game.world.Roots.SelectMany(r => r.GetComponentsInChildren<SaveLoadController>()));
    }
}
