/*
 * Plays a text input script against a loaded level and checks the board before and after the merge
 * it performs. A local helper alternates the script player and the world step until a given game
 * time, so both calls continue one run and their times must rise. The two soldiers read from their
 * cells at the first stop are compared by identity at the second.
 */
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tests.Input;

/// <summary>The merge script played headless through the same script player and cell targets as the app.</summary>
public class MergeScriptTests
{
    private static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "input", "scripts", "merge_two_free_soldiers.txt");

    [Fact]
    public void Two_free_soldiers_arrive_and_the_one_carried_onto_the_other_leaves_a_level_two_soldier_at_full_health()
    {
        using var game = new TestGame().Load("LevelTest_1");
        var player = new InputScriptPlayer(InputScript.Load(ScriptPath), new BoardScriptTargets(), takeScreenshot: null);
        void PlayUntil(double seconds)
        {
            while (Time.timeAsDouble < seconds)
            {
                // Input goes in before the step, so the step can act on it in the same frame.
                player.BeforeFrame(game.world);
                game.world.Step(1f / 60f);
            }
        }

        PlayUntil(23.9);
        var survivor = Cell(7, 2).owner!;
        var consumed = Cell(7, 1).owner!;
        Assert.Equal([survivor, consumed], CampController.instance!.characters_Spawned);
        Assert.Equal("35", Cell(7, 2).id);
        Assert.Equal("34", Cell(7, 1).id);

        // The limit is a point on the game clock, so this plays about 3.1 seconds more, not 27.
        PlayUntil(27);
        Assert.True(player.isFinished);
        Assert.False(EngineObject.IsAlive(consumed));
        Assert.Equal(2, survivor.level);
        Assert.Equal(BalanceController.instance!.GetHealthForSoldier(2), survivor.health!.hpCurr);
        Assert.Equal(survivor.health.hpMax, survivor.health.hpCurr);
        Assert.Same(survivor, Cell(7, 2).owner);
        Assert.Null(Cell(7, 1).owner);
        Assert.Null(Cell(7, 1).ownerInAir);
        Assert.Equal([survivor], CampController.instance.characters_Spawned);
    }
}
