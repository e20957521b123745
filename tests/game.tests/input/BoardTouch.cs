using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.Tests.Input;

/// <summary>
/// Finger 0 on the board of a loaded level, one frame per step, at the screen point of a cell as the
/// camera shows it at that moment. Cells are named by [row, column] of the level file.
/// </summary>
internal static class BoardTouch
{
    public static LevelGrid_Cell At(int row, int column) =>
        GameObject.Find("Cell_" + row + "_" + column)!.GetComponent<LevelGrid_Cell>()!;

    public static Vector2 ScreenOf(LevelGrid_Cell cell) => HeadlessHost.ScreenPointOf(cell.standPoint);

    /// <summary>A soldier standing in a cell, started and holding it.</summary>
    public static Character_Info SoldierIn(this TestGame game, LevelGrid_Cell cell, int level = 1)
    {
        var soldier = TestGame.NewSoldier(cell.standPoint, level);
        game.Frames();
        Assert.Same(soldier, cell.owner);
        return soldier;
    }

    public static TestGame Press(this TestGame game, LevelGrid_Cell cell) => game.Press(ScreenOf(cell));

    public static TestGame Press(this TestGame game, Vector2 screen)
    {
        game.host.Press(screen);
        return game.Frames();
    }

    public static TestGame Move(this TestGame game, LevelGrid_Cell cell) => game.Move(ScreenOf(cell));

    public static TestGame Move(this TestGame game, Vector2 screen)
    {
        game.host.Move(screen);
        return game.Frames();
    }

    public static TestGame Release(this TestGame game)
    {
        game.host.Release();
        return game.Frames();
    }

    public static TestGame Tap(this TestGame game, LevelGrid_Cell cell) => game.Press(cell).Release();

    /// <summary>Presses on the first cell, passes over the others in turn and lifts the finger over the last.</summary>
    public static TestGame Drag(this TestGame game, LevelGrid_Cell from, params LevelGrid_Cell[] over)
    {
        game.Press(from);
        foreach (var cell in over) game.Move(cell);
        return game.Release();
    }
}
