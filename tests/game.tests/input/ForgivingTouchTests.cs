/*
 * Checks that touches are matched to what is drawn on screen and not just to the cell beneath the
 * finger. Every test loads a level, works out a screen point from a soldier's figure, a cell or a
 * coin label, and presses there. The outcome is read from Control_Input, the cells' owners and the
 * player's wallet.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Input;
using Cellguard.Game.Economy;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Input;

/// <summary>A press means what the player sees under the finger: a soldier's figure, a coin's label.</summary>
public class ForgivingTouchTests
{
    private static Vector2 Screen(Vector3 world) => HeadlessHost.ScreenPointOf(world);

    /// <summary>
    /// The point lies three quarters of the way from the soldier's standing position to posForStat,
    /// projected to the screen. It is worked out from the current position, so it changes when the
    /// soldier moves.
    /// </summary>
    private static Vector2 HeadOf(Character_Info soldier) =>
        Screen(Vector3.Lerp(soldier.transform.position, soldier.posForStat!.position, 0.75f));

    public static TheoryData<string, float, float, bool> Presses => new()
    {
        // where the finger comes down, as pixels from the soldier's head; whether the soldier is lifted
        { "on its head", 0f, 0f, true },
        { "a few pixels left of its head", -12f, 0f, true },
        { "just above its head", 0f, 12f, true },
        { "on the empty cell beside it", 80f, -20f, false },
        { "two cells behind it", 0f, 110f, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_on_or_near_a_soldiers_figure_lifts_it_and_a_tap_leaves_it_in_its_own_cell(string where, float dx, float dy, bool lifted)
    {
        using var game = new TestGame().Load("LevelTest_3").LevelReady();
        var soldier = game.SoldierIn(Cell(6, 2));
        // Fixed before the press, so lifting the soldier cannot shift the point under test.
        var at = HeadOf(soldier) + new Vector2(dx, dy);
        game.Press(at);
        // One comparison serves both kinds of row: the soldier must be carried when lifted is true
        // and must not be when it is false.
        Assert.True(lifted == (Control_Input.instance!.character == soldier), "pressed " + where);
        game.Release().Seconds(1);
        Assert.Same(soldier, Cell(6, 2).owner);
        Assert.Equal(Cell(6, 2).standPoint, soldier.transform.position);
    }

    [Fact]
    public void A_soldier_lifted_by_its_head_follows_the_finger_once_it_really_moves()
    {
        using var game = new TestGame().Load("LevelTest_3").LevelReady();
        var soldier = game.SoldierIn(Cell(6, 2));
        // A shift of 5 pixels (4 across, 3 up) is too small to count as a move, so the target cell
        // remains the soldier's own.
        game.Press(HeadOf(soldier)).Move(HeadOf(soldier) + new Vector2(4f, 3f));
        Assert.Same(Cell(6, 2), Control_Input.instance!.cell);
        game.Move(Cell(6, 1)).Move(Cell(5, 1)).Release().Seconds(1);
        Assert.Same(soldier, Cell(5, 1).owner);
    }

    [Fact]
    public void A_press_on_a_monster_near_a_soldier_marks_the_monster_and_lifts_nobody()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        game.SoldierIn(Cell(6, 3));
        // The monster's cell borders the soldier's, so the wider reach of the soldier's figure
        // must not win over a direct tap on the monster.
        game.TapCell(Cell(5, 3));
        Assert.Null(Control_Input.instance!.character);
        Assert.Same(Cell(5, 3), Control_Input.instance.cellEnemyPriority);
    }

    /// <summary>
    /// A share of 0.5 would be the label's very edge, so 0.45 lands just inside it; the points
    /// cover the middle, two upper corners and the lower side.
    /// </summary>
    public static TheoryData<float, float> LabelPoints => new()
    {
        // where on the label the finger comes down, as shares of its width and height from its middle
        { 0f, 0f },
        { -0.45f, 0.45f },
        { 0.45f, 0.45f },
        { 0f, -0.45f },
    };

    [Theory]
    [MemberData(nameof(LabelPoints))]
    public void A_tap_anywhere_on_a_coin_label_collects_that_labels_coin_and_taps_half_a_second_apart_each_collect(float across, float up)
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        // Puts the smith's time out of reach so that the change in the wallet comes from the three
        // coins.
        SmithController.instance!.time = float.MaxValue;
        var wallet = InventoryController.instance!;
        var before = MoneyAmount.AsDouble(wallet.money);
        // The far row's first cell has a rock beside it and a coin behind it, the board's edge in front.
        (LevelGrid_Cell cell, double coins)[] coins = [(Cell(1, 0), 10), (Cell(2, 0), 20), (Cell(7, 4), 40)];
        foreach (var (cell, amount) in coins) cell.SpawnMoney(new MoneyAmount(amount, 0));
        game.Seconds(1);

        // The labels are matched to their cells once, after a second for them to appear and before
        // any tap takes one away.
        var rects = UI_Game.instance!.coins.ToDictionary(c => c.cell!, c => c.GetComponent<UIRect>()!.rect);
        foreach (var (cell, _) in coins)
        {
            var rect = rects[cell];
            game.Press(rect.center + new Vector2(across * rect.width, up * rect.height)).Release();
            // The cell gives up its coin as soon as the tap ends, while the wallet is checked only
            // after a further wait.
            Assert.Null(cell.moneySpawned);
            game.Seconds(0.5);
        }
        game.Seconds(1);
        // Amounts of 10, 20 and 40 give every combination its own sum, so a wrong total tells
        // which coin was missed: 50 would mean the 20.
        Assert.Equal(before + 70, MoneyAmount.AsDouble(wallet.money), 6);
    }
}
