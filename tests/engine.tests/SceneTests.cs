/*
 * Loads small registered scenes into a world to check that LoadScene waits for the end of the next
 * step, while LoadSceneNow acts at once, and that a name nobody registered leaves the current
 * scene alone.
 */
namespace Cellguard.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void A_requested_scene_replaces_the_current_one_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var world = new World();
        var loaded = new List<string>();
        world.scenes.sceneLoaded += loaded.Add;
        world.scenes.Register("Boot", () =>
        {
            EngineObject.DontDestroyOnLoad(new GameObject("save controller"));
            _ = new GameObject("splash");
        });
        world.scenes.Register("Level", () => _ = new GameObject("grid"));

        world.scenes.LoadSceneNow("Boot");
        world.scenes.LoadScene("Level");
        // The request alone changes nothing: the old scene's objects can still be found until the
        // step ends.
        Assert.NotNull(GameObject.Find("splash"));
        world.Step(0.02f);

        Assert.Null(GameObject.Find("splash"));
        Assert.NotNull(GameObject.Find("save controller"));
        Assert.NotNull(GameObject.Find("grid"));
        Assert.Equal(new[] { "Boot", "Level" }, loaded);
        Assert.Equal("Level", world.scenes.activeSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_game_stays_where_it_is()
    {
        var world = new World();
        world.scenes.Register("Level", () => _ = new GameObject("grid"));
        world.scenes.LoadSceneNow("Level");
        // Emptied so that the line found below must come from this request.
        Debug.ClearCaptured();
        world.scenes.LoadScene("LevelTest_99");
        world.Step(0.02f);
        Assert.NotNull(GameObject.Find("grid"));
        Assert.True(Debug.HasLine("LevelTest_99"));
    }
}
