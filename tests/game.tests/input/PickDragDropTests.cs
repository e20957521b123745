/*
 * Drives a headless level with simulated fingers and checks what lifting, hovering and dropping a
 * soldier do to cells, coins, levels and markers. Most tests start from one shared board, add what
 * they need, send a gesture and then let game time run before they read positions, because a
 * dropped soldier needs time to reach its stand point. Control_Input.instance shows the state
 * during a gesture: character is the soldier being carried and cell is where it would land. Each
 * test owns its game and disposes it through a using variable.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Input;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tests.Input;

public class PickDragDropTests
{
    /// <summary>
    /// The first level, its cell kinds given: a level-1 soldier to carry at (6, 1), a level-2 soldier
    /// at (6, 3), a slime at (5, 3) and a boulder at (3, 3).
    /// </summary>
    internal static (TestGame game, Character_Info carried, Character_Info other) Board()
    {
        // The slime and the boulder come with the level; only the two soldiers are placed here.
        // The assertion below stops early if the level no longer has its obstacle at (3, 3), on
        // which the blocked-cell release depends.
        var game = new TestGame().Load("LevelTest_1").LevelReady();
        Assert.True(Cell(3, 3).isObstacle);
        var carried = game.SoldierIn(Cell(6, 1));
        var other = game.SoldierIn(Cell(6, 3), level: 2);
        return (game, carried, other);
    }

    /// <summary>
    /// A screen point, not a cell, because no cell can stand for a place outside the grid.
    /// </summary>
    private static readonly Vector2 OffTheBoard = new(20f, 940f);

    /// <summary>
    /// Carries of the soldier at (6, 1) on <see cref="Board"/>: the cells the finger passes over ((-1, -1)
    /// for off the board), where the soldier lands, and why the drop was refused (null: taken).
    /// </summary>
    public static TheoryData<string, (int r, int c)[], (int r, int c), string?> Releases => new()
    {
        { "over a soldier of another level", [(6, 2), (6, 3)], (6, 2), Control_Input.LevelsDiffer },
        { "over a blocked cell", [(4, 3), (3, 3)], (4, 3), Control_Input.NotYourCell },
        { "over a monster", [(5, 2), (5, 3)], (5, 2), Control_Input.NoRoom },
        { "off the board", [(5, 1), (-1, -1)], (5, 1), Control_Input.OffTheBoard },
        { "on a free cell", [(5, 1)], (5, 1), null },
        { "back over its own cell", [(6, 2), (6, 1)], (6, 1), null },
    };

    /// <summary>Presses the soldier at (6, 1), carries it over the cells of a release path and lets go.</summary>
    internal static void Carry(TestGame game, (int r, int c)[] over, Action? pressed = null)
    {
        // The callback runs after the press and before the first move, the one moment when a
        // caller can check that the lift itself worked.
        game.Press(Cell(6, 1));
        pressed?.Invoke();
        // A negative row is the marker for leaving the board, so (-1, -1) is never looked up as a
        // cell.
        foreach (var (r, c) in over)
            if (r < 0) game.Move(OffTheBoard);
            else game.Move(Cell(r, c));
        game.Release();
    }

    /// <summary>
    /// Each row runs on a fresh board. The refusal reason in the last column is ignored here; only
    /// the landing cell is checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_puts_the_soldier_down_in_the_last_cell_it_may_land_in(string path, (int r, int c)[] over, (int r, int c) landing, string? _)
    {
        var (game, carried, other) = Board();
        // The game arrives inside a tuple, which a using declaration cannot take apart, so a
        // second variable holds it for disposal.
        using var __ = game;
        var from = Cell(6, 1);
        var expected = Cell(landing.r, landing.c);

        Carry(game, over, pressed: () => Assert.Same(carried, Control_Input.instance!.character));
        // The release only decides the cell. The wait lets the soldier travel there, since the
        // position is compared with the stand point exactly.
        game.Seconds(1.5);

        Assert.Null(Control_Input.instance!.character);
        // A plain truth check is used so that the failure message can name the path that was
        // released.
        Assert.True(expected.owner == carried, "released " + path + ", the soldier is not in " + expected.name);
        Assert.Equal(expected.standPoint, carried.transform.position);
        // Ownership is kept on both sides, so the soldier's own list must hold just the landing
        // cell, with the cell it left dropped from it.
        Assert.Equal([expected], carried.cells);
        Assert.Equal(1, carried.level);
        Assert.Same(other, Cell(6, 3).owner);
        Assert.Equal(2, other.level);
        Assert.All(game.grid.cells, c => Assert.Null(c.ownerInAir));
        // When the soldier lands back on (6, 1), start and landing are the same cell, which must
        // keep its owner.
        if (expected != from) Assert.Null(from.owner);
    }

    [Fact]
    public void Passing_over_a_monster_makes_its_cell_the_preferred_target_even_without_a_soldier()
    {
        var (game, _, _) = Board();
        using var __ = game;
        // The finger crosses the slime at (5, 3) and returns to (5, 2) before letting go, so the
        // preference must come from passing over and must outlast the drop.
        game.DragAlong(Cell(6, 1), Cell(5, 2), Cell(5, 3), Cell(5, 2));
        Assert.Same(Cell(5, 3), Control_Input.instance!.cellEnemyPriority);

        // Cleared first, so that the tap has to set it again by itself.
        Control_Input.instance.cellEnemyPriority = null;
        game.TapCell(Cell(5, 3));
        Assert.Same(Cell(5, 3), Control_Input.instance.cellEnemyPriority);
    }

    [Fact]
    public void Coins_are_collected_by_a_press_on_an_empty_cell_by_a_press_that_lifts_and_by_a_drop()
    {
        var (game, carried, _) = Board();
        using var __ = game;
        var wallet = InventoryController.instance!;
        // Only the coins count here, not the smith's pay.
        SmithController.instance!.enabled = false;
        // Starting from zero makes the later totals exact: 5, then 5 + 20 + 100 = 125.
        wallet.money = MoneyAmount.zero;
        Cell(7, 0).SpawnMoney(new MoneyAmount(5, 0));
        Cell(6, 1).SpawnMoney(new MoneyAmount(20, 0));
        Cell(5, 1).SpawnMoney(new MoneyAmount(100, 0));

        game.TapCell(Cell(7, 0));
        // The coin leaves its cell at the press, but the wallet is paid later: still 0 after 0.9
        // seconds and 5 after 1.1.
        Assert.Null(Cell(7, 0).moneySpawned);
        Assert.Null(Control_Input.instance!.character);
        Assert.True(Debug.HasLine("Сектор: " + Cell(7, 0).id + ", владелец: нет владельца"));
        game.Seconds(0.9);
        Assert.Equal(0.0, MoneyAmount.AsDouble(wallet.money));
        game.Seconds(0.2);
        Assert.Equal(5.0, MoneyAmount.AsDouble(wallet.money));

        // This cell holds both a soldier and a coin, and one press must lift the first and collect
        // the second.
        game.Press(Cell(6, 1));
        Assert.Same(carried, Control_Input.instance.character);
        Assert.Null(Cell(6, 1).moneySpawned);
        Assert.True(Debug.HasLine("Сектор: " + Cell(6, 1).id + ", владелец: Soldier"));
        game.Move(Cell(5, 1));
        // Hovering is not enough to collect; the coin at (5, 1) stays until the soldier is dropped
        // there.
        Assert.NotNull(Cell(5, 1).moneySpawned);
        game.Release();
        Assert.Null(Cell(5, 1).moneySpawned);
        game.Seconds(1.1);
        Assert.Equal(125.0, MoneyAmount.AsDouble(wallet.money));
    }

    [Fact]
    public void A_merge_raises_the_partner_a_level_at_full_health_and_removes_the_carried_soldier_from_the_board()
    {
        var (game, _, partner) = Board();
        using var _ = game;
        // The board's level-2 soldier at (6, 3) is the partner, so the carried one must be level 2
        // as well for the merge to be allowed.
        var carried = game.SoldierIn(Cell(6, 2), level: 2);
        // Lowered so that full health afterwards proves the merge healed the partner.
        partner.health!.hpCurr = 10f;
        int merges = 0, deaths = 0;
        var listener = new object();
        // Counts only events that carry the soldier being consumed; one raised with the partner
        // would leave the count at 0 and fail the test.
        void OnMerged(Character_Info c) => merges += c == carried ? 1 : 0;
        void OnDie(Character_Info c) => deaths++;
        EventsController.characterMerged.Subscribe(listener, OnMerged);
        EventsController.characterDie.Subscribe(listener, OnDie);
        try
        {
            game.DragStraight(Cell(6, 2), Cell(6, 3));
            Assert.Null(Control_Input.instance!.character);
            Assert.Null(Control_Input.instance.cell);
            // A merge is told as a merge, never as a death.
            Assert.Equal((1, 0), (merges, deaths));
            game.Frames();

            Assert.False(EngineObject.IsAlive(carried));
            Assert.Equal(3, partner.level);
            Assert.Equal(BalanceController.instance!.GetHealthForSoldier(3), partner.health.hpMax);
            Assert.Equal(partner.health.hpMax, partner.health.hpCurr);
            Assert.Same(partner, Cell(6, 3).owner);
            Assert.Null(Cell(6, 2).owner);
            Assert.Null(Cell(6, 2).ownerInAir);
            // The burst rises as it plays; it stands over the partner.
            Assert.Contains(game.world.ActiveObjects(), o => o.name == "FX_Merge" &&
                MathF.Abs(o.transform.position.X - partner.transform.position.X) < 0.01f &&
                MathF.Abs(o.transform.position.Z - partner.transform.position.Z) < 0.01f);
        }
        finally
        {
            // The events are reached through static members, so the listeners are removed even
            // when an assertion fails, or they could be called beyond this test.
            EventsController.characterMerged.Unsubscribe(listener, OnMerged);
            EventsController.characterDie.Unsubscribe(listener, OnDie);
        }
    }

    [Fact]
    public void Lifting_lights_the_soldiers_of_the_same_level_and_hovering_one_shows_its_merge_marker_instead()
    {
        var (game, _, sameLevel) = Board();
        using var _ = game;
        var carried = game.SoldierIn(Cell(5, 1), level: 2);
        // Same level as the carried soldier but not on the board, so level alone must not be
        // enough to light its cell.
        var trainee = TestGame.NewSoldier(Cell(7, 4).standPoint, level: 2, onBoard: false);
        game.Frames();
        // Ownership is set by hand to give the trainee a cell without placing it on the board.
        Cell(7, 4).owner = trainee;
        bool Light(int r, int c) => Cell(r, c).go_CanMerge!.activeSelf;
        bool Marker(int r, int c) => Cell(r, c).go_Merge!.activeSelf;

        game.Press(Cell(5, 1));
        Assert.Same(carried, Control_Input.instance!.character);
        Assert.True(Light(6, 3));
        // The dark cells cover three cases: (6, 1) holds a level-1 soldier, (5, 1) is the carried
        // soldier's own cell and (7, 4) holds the trainee.
        Assert.False(Light(6, 1) || Light(5, 1) || Light(7, 4) || Marker(6, 3));

        game.Move(Cell(6, 3));
        Assert.True(Marker(6, 3));
        Assert.False(Light(6, 3));

        game.Move(Cell(6, 2));
        Assert.False(Marker(6, 3));
        Assert.True(Light(6, 3));

        // The finger is over the free cell (6, 2), so this is a plain drop: every marker goes out
        // and the level-2 soldier stays at level 2.
        game.Release();
        Assert.All(game.grid.cells, c => Assert.False(c.go_CanMerge!.activeSelf || c.go_Merge!.activeSelf));
        Assert.Equal(2, sameLevel.level);
        Assert.True(EngineObject.IsAlive(trainee));
    }

    [Fact]
    public void A_press_that_began_on_a_screen_control_over_the_board_leaves_the_soldier_there()
    {
        var (game, carried, _) = Board();
        using var _ = game;
        // The control is laid over the screen position of the soldier's cell, so one press hits
        // both and only the control may take it.
        var control = new GameObject("HudButton").AddComponent<UIRect>(r =>
        {
            r.anchor = Vector2.Zero;
            r.anchoredPosition = ScreenOf(Cell(6, 1));
            r.size = new Vector2(120f, 120f);
        });
        int clicks = 0;
        control.gameObject.AddComponent<UIButton>(b => b.onClick = () => clicks++);

        // The finger leaves for the next cell and returns before the release, so the gesture both
        // tries to drag the soldier and ends as a click on the button.
        game.Press(Cell(6, 1)).Move(Cell(5, 1)).Move(Cell(6, 1)).Release().Seconds(1);

        Assert.Equal(1, clicks);
        Assert.Null(Control_Input.instance!.character);
        Assert.Same(carried, Cell(6, 1).owner);
        Assert.Equal(Cell(6, 1).standPoint, carried.transform.position);
    }

    [Fact]
    public void A_soldier_on_its_way_from_the_camp_cannot_be_lifted_or_merged_with()
    {
        using var game = new TestGame().Load("LevelTest_1").Seconds(10.5);
        // The cell already belongs to the soldier while it is still riding its path, so having an
        // owner does not mean that owner can be used.
        var arriving = Cell(7, 2).owner!;
        Assert.True(arriving.moving!.isMovingInSpline);
        var carried = game.SoldierIn(Cell(6, 2));

        game.TapCell(Cell(7, 2));
        Assert.Null(Control_Input.instance!.character);
        // The drop on the arriving soldier must neither merge nor displace it; the carried one
        // ends in (6, 2), where it started.
        game.DragStraight(Cell(6, 2), Cell(7, 2)).Seconds(0.5);
        Assert.True(EngineObject.IsAlive(carried));
        Assert.Same(carried, Cell(6, 2).owner);
    }

    [Fact]
    public void A_cell_taken_while_the_finger_waits_over_it_sends_the_soldier_back_to_the_cell_it_came_from()
    {
        var (game, carried, _) = Board();
        using var _ = game;
        game.Press(Cell(6, 1)).Move(Cell(7, 2));
        // The cell is free at this point and is accepted as the landing place, which is what the
        // camp soldier then takes away.
        Assert.Same(Cell(7, 2), Control_Input.instance!.cell);

        // A soldier from the camp is sent along the path that ends there.
        var fromCamp = TestGame.NewSoldier(GameObject.Find("CampSpawn")!.transform.position, onBoard: false);
        game.Frames();
        fromCamp.SpawnFromCamp();
        // The cell is claimed as soon as the soldier is sent, well before it arrives.
        Assert.Same(fromCamp, Cell(7, 2).owner);

        // It has left the camp and rides its path when the finger lets go.
        game.Seconds(0.4);
        Assert.True(fromCamp.moving!.isMovingInSpline);
        // The accepted landing cell is now owned by another, so the release must fall back to (6,
        // 1) and leave the newcomer's claim alone.
        game.Release().Seconds(1.5);
        Assert.Same(carried, Cell(6, 1).owner);
        Assert.Equal(Cell(6, 1).standPoint, carried.transform.position);
        Assert.Same(fromCamp, Cell(7, 2).owner);
    }

    [Fact]
    public void A_second_finger_lets_go_of_the_first_soldier_where_it_hovers_and_carries_its_own()
    {
        var (game, first, _) = Board();
        using var _ = game;
        var second = game.SoldierIn(Cell(4, 1));
        var fingers = game.world.fingers;
        void Frame() => game.world.Step(1f / 60f);

        // Fingers are reported by number, with a frame after each change, so that the two can
        // overlap: 0 holds the first soldier and 1 the second.
        fingers.Report(0, true, ScreenOf(Cell(6, 1)));
        Frame();
        fingers.Report(0, true, ScreenOf(Cell(6, 2)));
        Frame();
        fingers.Report(1, true, ScreenOf(Cell(4, 1)));
        Frame();
        // The second press ends the first carry at once. The first soldier settles in (6, 2), the
        // cell it hovered, not in (6, 1) where it began.
        Assert.Same(second, Control_Input.instance!.character);
        Assert.False(first.moving!.isMovingToCursor);
        Assert.Same(first, Cell(6, 2).owner);

        fingers.Report(1, true, ScreenOf(Cell(4, 2)));
        // Finger 0 is still down but no longer carries anything, so neither its move to (5, 1) nor
        // its release may affect a soldier.
        fingers.Report(0, true, ScreenOf(Cell(5, 1)));
        Frame();
        fingers.Report(0, false, ScreenOf(Cell(5, 1)));
        Frame();
        // Lifting finger 0 must not end the carry that belongs to finger 1.
        Assert.Same(second, Control_Input.instance.character);
        fingers.Report(1, false, ScreenOf(Cell(4, 2)));
        Frame();
        game.Seconds(1.5);

        Assert.Same(first, Cell(6, 2).owner);
        Assert.Same(second, Cell(4, 2).owner);
        Assert.Null(Cell(5, 1).owner);
    }
}
