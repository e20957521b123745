/*
 * Checks how the game follows Facebook: time stops while Facebook covers the game, an SDK that is
 * already started is just activated, and a failed start leaves the game running. The tests drive
 * FacebookService directly and read the outcome from the game clock, the recorded calls or the
 * log.
 */
using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests.Analytics;

public sealed class FacebookStartTests : AnalyticsFixture
{
    /// <summary>
    /// An empty component that serves as the owner of a pause.
    /// </summary>
    private sealed class Menu : Component;

    [Fact]
    public void While_facebook_covers_the_game_its_time_stands_still()
    {
        Boot();
        double gameTime = Time.timeAsDouble;

        FacebookService.ShowGame(false);
        host.StepSeconds(1);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(gameTime, Time.timeAsDouble);

        FacebookService.ShowGame(true);
        host.StepSeconds(1);

        Assert.Equal(1f, Time.timeScale);
        // The limit of 0.9 for one second of stepping leaves room for rounding to whole frames.
        Assert.True(Time.timeAsDouble > gameTime + 0.9);
    }

    [Fact]
    public void The_game_shown_again_by_facebook_stays_still_while_a_menu_holds_it()
    {
        Boot();
        var menu = new GameObject("Menu").AddComponent<Menu>();
        GamePause.Hold(menu);
        FacebookService.ShowGame(false);
        FacebookService.ShowGame(true);
        // Facebook gives up its own hold here and not the menu's. Time runs again once the last
        // holder has let go.
        Assert.Equal(0f, Time.timeScale);

        GamePause.Release(menu);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_sdk_already_started_is_only_asked_to_activate_the_app()
    {
        FacebookService.Init(static () => { }, static _ => { });
        // Counted after the SDK's own start, so that skipping this many leaves what the component
        // adds.
        int before = Calls().Count;

        new GameObject("Facebook").AddComponent<FBController>();

        Assert.Equal(new[] { "Facebook.ActivateApp" }, Calls().Skip(before));
    }

    [Fact]
    public void A_failed_start_is_logged_and_the_game_goes_on_without_activation()
    {
        // Must be set before the boot, which is when the start is tried.
        FacebookService.available = false;

        Boot();
        host.Step(3);

        Assert.True(Debug.HasLine("Failed to Initialize the Facebook SDK"));
        Assert.DoesNotContain("Facebook.ActivateApp", Calls());
        Assert.NotNull(FBController.instance);
    }
}
