using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

/// <summary>The first level's board for fights: soldiers that fight on it, and bare characters for the arithmetic.</summary>
internal static class CombatBoard
{
    /// <summary>The first level, ready for a fight.</summary>
    public static TestGame FirstLevel() => new TestGame().Load("LevelTest_1").LevelReady();

    /// <summary>A soldier in the cell at [row, column] that has looked around, chosen its enemy, turned and started attacking, and whose enemy has turned to strike back.</summary>
    public static Character_Info Fighting(TestGame game, int row, int column, int level = 1)
    {
        var soldier = game.SoldierIn(TestGame.Cell(row, column), level);
        soldier.CheckEnemy();
        game.Awaiting("the fight", () => soldier.attack!.isAttack && soldier.target?.owner?.attack?.isAttack == true);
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
