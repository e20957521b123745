using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests;

public class ResumeTests
{
    /// <summary>The first level of a launch, with the save controller kept across loads, and the time away the launch measured.</summary>
    private static TestGame LaunchedAfter(int secondsAway)
    {
        var game = new TestGame().Load(Scenes.Boot).Started(GameStart.Ready);
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        SaveLoadController.instance!.timeScroll = secondsAway;
        return game;
    }

    // A stun lasts 30 s; the saved soldier had 12 s of it left, which the resume does not use.
    [Theory]
    [InlineData(10, 1, 20f, 1000f)] // stunned again for what the time away left of a stun
    [InlineData(40, 2, 0f, 2000f)]  // away longer than a stun: back at full health at once
    public void A_soldier_saved_stunned_is_stunned_for_what_is_left_of_a_stun_after_the_time_away(int secondsAway, int level, float stunLeft, float fullHealth)
    {
        using var game = LaunchedAfter(secondsAway);
        var soldier = RestoreSoldier(game, Record(Cell(7, 1), enemy: null, level, hpCurr: 0, timerInStan: 12));

        game.Awaiting("its health and stun", () => !soldier.isBlockCheckEnemy);
        bool stunned = stunLeft > 0f;
        Assert.Equal(stunned, soldier.isStan);
        Assert.Equal(stunned ? 0f : fullHealth, soldier.health!.hpCurr);
        Assert.InRange(soldier.timerInStan, Math.Max(0f, stunLeft - 0.2f), stunLeft);
        Assert.Equal(stunned, EngineObject.IsAlive(soldier.vfx!.effect_Stan));
        Assert.False(soldier.isBlockCheckEnemy);
        if (!stunned) return;

        game.Seconds(stunLeft - 0.5);
        Assert.True(soldier.isStan);
        game.Seconds(0.6);
        Assert.False(soldier.isStan);
        Assert.Equal(fullHealth, soldier.health.hpCurr);
    }

    [Fact]
    public void A_soldier_saved_attacking_goes_back_to_its_enemy_and_its_first_blow_settles_the_time_away()
    {
        using var game = LaunchedAfter(100);
        var slime = game.Monster("Slime_L1_5_3");
        var soldier = RestoreSoldier(game, Record(Cell(6, 3), enemy: Cell(5, 3), level: 1, hpCurr: 800, timerInStan: 0));

        game.Awaiting("its health and stun", () => !soldier.isBlockCheckEnemy);
        Assert.Equal(800f, soldier.health!.hpCurr);
        Assert.Equal(0, soldier.timeScroll);
        game.Awaiting("its fight and the catch-up blow", () => !EngineObject.IsAlive(slime));
        // At 100 a second the slime's 1,000 health lasts 10 of the 100 seconds, and its 45 a second never drain the soldier's 800.
        Assert.True(Debug.HasLine("Soldier secScroll: 10"));
        Assert.True(Debug.HasLine("timeInStan: 0"));
        Assert.False(EngineObject.IsAlive(slime));
        Assert.NotNull(Cell(5, 3).moneySpawned);
    }

    /// <summary>A soldier's record as the save writes it.</summary>
    private static string Record(LevelGrid_Cell at, LevelGrid_Cell? enemy, int level, int hpCurr, int timerInStan) =>
        "{\"cell_my\":\"" + at.id + "\",\"cell_enemy\":\"" + (enemy?.id ?? "null") + "\",\"level\":" + level +
        ",\"hpCurr\":" + hpCurr + ",\"timerInStan\":" + timerInStan + "}";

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
