using Cellguard.Engine;

namespace Cellguard.Game.Tests;

/// <summary>The first level's board for fights: its cells by row and column, soldiers put on them, and bare characters for the arithmetic.</summary>
internal static class CombatBoard
{
    public static LevelGrid_Cell At(int row, int column) => GameObject.Find("Cell_" + row + "_" + column)!.GetComponent<LevelGrid_Cell>()!;

    /// <summary>The first level, a moment after the cells have taken their kinds.</summary>
    public static TestGame FirstLevel() => new TestGame().Load("LevelTest_1").Seconds(1.2);

    /// <summary>A soldier standing on a cell, started, not yet looking for enemies.</summary>
    public static Character_Info SoldierOn(TestGame game, int row, int column, int level = 1)
    {
        var soldier = TestGame.NewSoldier(At(row, column).standPoint, level);
        game.Frames();
        return soldier;
    }

    /// <summary>A soldier that has looked around, chosen its enemy, turned and started attacking.</summary>
    public static Character_Info Fighting(TestGame game, int row, int column, int level = 1)
    {
        var soldier = SoldierOn(game, row, column, level);
        soldier.CheckEnemy();
        game.Seconds(0.3);
        return soldier;
    }

    /// <summary>A character with only its record, health and attack, never started: enough for the lists, the blows and the forecasts.</summary>
    public static Character_Info Bare(string name, bool isPlayer, float health, float damage, int level = 1) =>
        FightBoard.Bare(name, isPlayer, health, damage, level);

    /// <summary>A bare soldier lying stunned with no health and some stun left.</summary>
    public static Character_Info Stunned(Character_Info soldier, float stunLeft)
    {
        soldier.isStan = true;
        soldier.health!.hpCurr = 0f;
        soldier.timerInStan = stunLeft;
        return soldier;
    }
}
