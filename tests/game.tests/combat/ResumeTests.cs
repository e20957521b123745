using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.CombatBoard;

namespace Cellguard.Game.Tests;

public class ResumeTests
{
    /// <summary>The first level of a launch, with the save controller kept across loads, and the time away the launch measured.</summary>
    private static TestGame LaunchedAfter(int secondsAway)
    {
        var game = new TestGame().Load(Scenes.Boot).Seconds(1.2);
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        SaveLoadController.instance!.timeScroll = secondsAway;
        return game;
    }

    [Fact]
    public void A_soldier_saved_stunned_is_stunned_for_the_rest_of_its_stun_after_ten_seconds_away()
    {
        using var game = LaunchedAfter(10);
        var soldier = RestoreSoldier(game, "{\"cell_my\":\"" + At(7, 1).id + "\",\"cell_enemy\":\"null\",\"level\":1,\"hpCurr\":0,\"timerInStan\":12}");

        game.Seconds(0.6);
        Assert.True(soldier.isStan);
        Assert.Equal(0f, soldier.health!.hpCurr);
        Assert.InRange(soldier.timerInStan, 19.8f, 20f);
        Assert.True(EngineObject.IsAlive(soldier.vfx!.effect_Stan));
        Assert.False(soldier.isBlockCheckEnemy);

        game.Seconds(19.5);
        Assert.True(soldier.isStan);
        game.Seconds(0.5);
        Assert.False(soldier.isStan);
        Assert.Equal(1000f, soldier.health.hpCurr);
    }

    [Fact]
    public void A_soldier_saved_stunned_comes_back_at_full_health_after_forty_seconds_away()
    {
        using var game = LaunchedAfter(40);
        var soldier = RestoreSoldier(game, "{\"cell_my\":\"" + At(7, 1).id + "\",\"cell_enemy\":\"null\",\"level\":2,\"hpCurr\":0,\"timerInStan\":12}");

        game.Seconds(0.6);
        Assert.False(soldier.isStan);
        Assert.Equal(2000f, soldier.health!.hpCurr);
        Assert.Equal(0f, soldier.timerInStan);
        Assert.False(soldier.isBlockCheckEnemy);
    }

    [Fact]
    public void A_soldier_saved_attacking_goes_back_to_its_enemy_and_its_first_blow_settles_the_time_away()
    {
        using var game = LaunchedAfter(100);
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = RestoreSoldier(game, "{\"cell_my\":\"" + At(6, 3).id + "\",\"cell_enemy\":\"" + At(5, 3).id + "\",\"level\":1,\"hpCurr\":800,\"timerInStan\":0}");

        game.Seconds(0.6);
        Assert.Equal(800f, soldier.health!.hpCurr);
        Assert.Equal(0, soldier.timeScroll);
        game.Seconds(0.7);
        Assert.True(Debug.HasLine("персонажа Soldier заставляем атаковать врага Slime на клетке " + At(5, 3).id));
        // At 100 a second the slime's 1,000 health lasts 10 of the 100 seconds, and its 45 a second never drain the soldier's 800.
        Assert.True(Debug.HasLine("Soldier secScroll: 10"));
        Assert.True(Debug.HasLine("timeInStan: 0"));
        Assert.False(EngineObject.IsAlive(slime));
        Assert.NotNull(At(5, 3).moneySpawned);
    }

    // The save's soldiers are announced as if they had come from the camp; that is how the test gets hold of the new one.
    private static Character_Info RestoreSoldier(TestGame game, string record)
    {
        Character_Info? restored = null;
        var listener = new GameObject("Listener");
        EventsController.characterInGameFromCamp.Subscribe(listener, c => restored = c);
        LevelController.instance!.Load_Characters(JSONObject.Parse("{\"Soldier\":" + record + "}"));
        game.Frames();
        return restored!;
    }
}
