/*
 * Checks that the analytics facade and the Facebook adapter live as single instances across scene
 * loads. The first copy of each stays, a copy brought by a later scene removes its whole object,
 * and an instance left from a replaced world gives way to a new one. The first test goes from the
 * boot scene to a level and back, so duplicates turn up twice.
 */
using Cellguard.Engine;
using Cellguard.Game.Analytics;

namespace Cellguard.Game.Tests.Analytics;

public sealed class KeptInstanceTests : AnalyticsFixture
{
    [Fact]
    public void The_first_facade_and_facebook_adapter_survive_level_loads_and_later_copies_remove_their_objects()
    {
        // Filled in by the scene builder below, so that the copies can still be examined after
        // they are gone from the world.
        GameObject? levelFacade = null, levelFacebook = null;
        host.world.scenes.Register("Boot", () => BuildBootScene());
        host.world.scenes.Register("LevelTest_1", () =>
        {
            // A level scene made to run on its own carries its own adapters.
            levelFacade = new GameObject("Analytics");
            levelFacade.AddComponent<AnalyticsController>();
            levelFacebook = new GameObject("Facebook");
            levelFacebook.AddComponent<FBController>();
        });
        host.LoadScene("Boot");
        host.Step();
        var facade = AnalyticsController.instance;
        var facebook = FBController.instance;
        var devToDev = GameObject.Find("DevToDev");
        Assert.NotNull(facade);
        Assert.NotNull(facebook);

        host.world.scenes.LoadScene("LevelTest_1");
        host.Step(2);

        Assert.Same(facade, AnalyticsController.instance);
        Assert.Same(facebook, FBController.instance);
        Assert.True(EngineObject.IsAlive(facade) && EngineObject.IsAlive(facebook));
        // The game object itself must be gone, not just the component on it, or empty objects
        // would pile up with the loads.
        Assert.True(levelFacade!.IsDestroyed);
        Assert.True(levelFacebook!.IsDestroyed);
        // The DevToDev starter has done its work and goes with the boot scene.
        Assert.True(devToDev!.IsDestroyed);
        // The copy neither started Facebook again nor activated the app a second time.
        Assert.Equal(1, Calls().Count(c => c == "Facebook.Init"));
        Assert.Equal(1, Calls().Count(c => c == "Facebook.ActivateApp"));

        // Builds the boot scene a second time, so its own adapters are now the late copies and
        // must give way to the kept ones.
        host.world.scenes.LoadScene("Boot");
        host.Step(2);

        Assert.Same(facade, AnalyticsController.instance);
        Assert.Same(facebook, FBController.instance);
        // The static instance alone would not reveal a leftover duplicate, so the world's root
        // objects are searched as well.
        Assert.Single(host.world.Roots, r => r.GetComponent<AnalyticsController>() is not null);
        Assert.Single(host.world.Roots, r => r.GetComponent<FBController>() is not null);
    }

    [Fact]
    public void An_adapter_left_over_from_a_replaced_world_does_not_block_the_new_one()
    {
        Boot();
        var old = AnalyticsController.instance;

        // Constructing another host replaces the current world. The host is discarded because the
        // new world is reached through World.Current.
        _ = new HeadlessHost();
        new GameObject("Analytics").AddComponent<AnalyticsController>();
        World.Current.Step(1f / 60f);

        Assert.NotNull(AnalyticsController.instance);
        // The static field may still point at the old world's adapter when the new one wakes, and
        // that must not count as a living first copy.
        Assert.NotSame(old, AnalyticsController.instance);
        Assert.False(AnalyticsController.instance!.IsDestroyed);
    }
}
