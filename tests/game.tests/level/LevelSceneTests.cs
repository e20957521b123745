/*
 * Loads levels into a headless TestGame and checks the board that results: the numbering and
 * picking of cells, the kinds their markers give them, the boss gate, the merge lights and the
 * room beside each boss. A test loads a scene, runs it with Frames, Seconds or LevelReady, and
 * then reads the grid or changes cells and calls the grid's own methods. Camera.main and
 * LevelController.instance are static, so they are read after the load. Cell(r, c) comes from the
 * static import of TestGame and takes a row and a column.
 */
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Level;

namespace Cellguard.Game.Tests;

public class LevelSceneTests
{
    public static TheoryData<string> Levels => new(LevelFile.BuiltInSceneNames);

    /// <summary>The campaign's files and the thirty levels made past them.</summary>
    public static TheoryData<string> LevelsAndNextThirty =>
        new(LevelFile.BuiltInSceneNames.Concat(Enumerable.Range(LevelFile.CampaignLength + 1, 30).Select(LevelFile.SceneName)));

    /// <summary>
    /// Turning the level number inside each file back into a scene name ties the content to the
    /// file name, so two files with swapped contents would fail.
    /// </summary>
    [Fact]
    public void The_campaign_is_thirty_levels_numbered_from_one_without_a_gap_and_each_file_holds_the_level_of_its_name()
    {
        var names = LevelFile.BuiltInSceneNames;
        Assert.Equal(Enumerable.Range(1, 30).Select(LevelScenes.Name), names);
        Assert.Equal(30, LevelFile.CampaignLength);
        Assert.All(names, name => Assert.Equal(name, LevelScenes.Name(LevelFile.Load(name).level)));
    }

    /// <summary>
    /// A round trip: the cell's stand point is projected to the screen, a ray is cast back through
    /// that pixel, and the collider it hits must lead to the same cell. A point off the screen
    /// fails first, since a player could not touch it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_cell_is_found_by_its_id_and_by_a_camera_ray_through_its_screen_point(string level)
    {
        using var game = new TestGame().Load(level).Frames();
        var camera = Camera.main!;
        Assert.NotEmpty(game.grid.cells);
        foreach (var cell in game.grid.cells)
        {
            Assert.Same(cell, game.grid.GetCell(cell.id));
            var screen = HeadlessHost.ScreenPointOf(cell.standPoint);
            Assert.InRange(screen.X, 0f, Screen.width);
            Assert.InRange(screen.Y, 0f, Screen.height);
            // The mask limits the ray to the grid's layers, so objects on other layers do not take
            // the hit.
            Assert.True(Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, LevelGrid.RayDistance, LevelGrid.layerMask), cell.name);
            Assert.Same(cell, LevelGrid.CellOf(hit));
        }
        // Ids run from 0 to Count - 1, so Count is the first id without a cell, and the lookup
        // must answer null for it.
        Assert.Null(game.grid.GetCell(game.grid.cells.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Cells_are_numbered_by_rows_then_children_and_rocks_take_no_number(string level)
    {
        using var game = new TestGame().Load(level).Frames();
        var file = LevelFile.Load(level);
        int next = 0;
        for (int r = 0; r < file.grid.rows.Count; r++)
            for (int c = 0; c < file.grid.Tokens(r).Count; c++)
            {
                // A token that is no cell is passed over without raising next, so a column index
                // and a cell number drift apart after a rock.
                if (!file.grid.IsCell(r, c)) continue;
                var cell = Cell(r, c);
                Assert.Equal(next.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.id);
                Assert.Same(cell, game.grid.cells[next]);
                next++;
            }
        Assert.Equal(next, game.grid.cells.Count);
    }

    /// <summary>
    /// In row 0 the child index runs one ahead of the id because of the rock. Row 1 starts at "3",
    /// so row 0 holds the three cells 0, 1 and 2.
    /// </summary>
    [Fact]
    public void A_rock_before_the_first_cell_of_a_row_leaves_that_cell_the_first_number()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var row0 = game.grid.rows[0];
        Assert.Equal("Rock_0", row0.GetChild(0).gameObject.name);
        Assert.Equal("0", row0.GetChild(1).gameObject.GetComponent<LevelGrid_Cell>()!.id);
        Assert.Equal("3", game.grid.rows[1].GetChild(0).gameObject.GetComponent<LevelGrid_Cell>()!.id);
    }

    [Fact]
    public void Markers_give_the_cells_their_kinds_one_second_after_start()
    {
        using var game = new TestGame().Load("LevelTest_2").Frames();

        // 0.9 seconds falls short of the moment the kinds are given, and the further 0.2 passes
        // it.
        game.Seconds(0.9);
        Assert.False(Cell(6, 0).isHeal);
        Assert.False(Cell(3, 0).isObstacle);
        Assert.Empty(game.grid.cellsBossOpen);

        game.Seconds(0.2);
        Assert.True(Cell(6, 0).isHeal && Cell(6, 4).isHeal);
        Assert.True(Cell(3, 0).isObstacle && Cell(3, 4).isObstacle);
        Assert.Equal([Cell(4, 1), Cell(4, 3)], game.grid.cellsBossOpen);
        Assert.All(game.grid.cellsBossOpen, c => Assert.True(c.isBossOpen));
        // The expected order is row by row, then by column. Cells (3, 0) and (3, 4) are obstacles
        // too but are not in this list, so being an obstacle does not make a cell part of the
        // gate.
        Assert.Equal([Cell(0, 0), Cell(0, 4), Cell(1, 0), Cell(1, 4), Cell(2, 1), Cell(2, 2), Cell(2, 3)], game.grid.cellsBossBlock);
        Assert.All(game.grid.cellsBossBlock, c => Assert.True(c.isObstacle));
        // A cell without a marker as the counter-check: it must take none of the kinds.
        Assert.False(Cell(5, 2).isHeal || Cell(5, 2).isObstacle || Cell(5, 2).isBossOpen);
    }

    public enum GuardCase
    {
        OneGuardGone,
        OneGuardAtZeroHealth,
        GuardCellsHeldBySoldiers,
        FreeGuardCellThatIsBlocked,
        GuardsAlive,
    }

    /// <summary>
    /// The first two cases touch one guard and leave the rest alive, which shows that a single one
    /// is enough. The next two change every guarding cell, so no living monster is left to explain
    /// a gate that stays shut.
    /// </summary>
    [Theory]
    [InlineData(GuardCase.OneGuardGone, true)]
    [InlineData(GuardCase.OneGuardAtZeroHealth, true)]
    [InlineData(GuardCase.GuardCellsHeldBySoldiers, false)]
    [InlineData(GuardCase.FreeGuardCellThatIsBlocked, false)]
    [InlineData(GuardCase.GuardsAlive, false)]
    public void The_boss_gate_opens_when_one_guarding_cell_is_free_or_holds_a_dead_monster(GuardCase guardCase, bool opens)
    {
        using var game = new TestGame().Load("LevelTest_2").LevelReady();
        Assert.All(game.grid.cellsBossBlock, c => Assert.True(c.isObstacle));
        var guards = game.grid.cellsBossOpen.Select(c => c.owner!).ToList();
        Assert.All(guards, g => Assert.False(g.isPlayer));

        // GuardsAlive has no branch, as it keeps the board as loaded.
        switch (guardCase)
        {
            case GuardCase.OneGuardGone:
                EngineObject.DestroyImmediate(guards[0].gameObject);
                break;
            case GuardCase.OneGuardAtZeroHealth:
                // The monster still exists and still owns its cell; its health alone must make it
                // count as dead.
                guards[1].health!.hpCurr = 0f;
                break;
            case GuardCase.GuardCellsHeldBySoldiers:
                foreach (var cell in game.grid.cellsBossOpen)
                {
                    EngineObject.DestroyImmediate(cell.owner!.gameObject);
                    var soldier = TestGame.NewSoldier(cell.standPoint);
                    cell.owner = soldier;
                }
                break;
            case GuardCase.FreeGuardCellThatIsBlocked:
                foreach (var cell in game.grid.cellsBossOpen)
                {
                    EngineObject.DestroyImmediate(cell.owner!.gameObject);
                    cell.isObstacle = true;
                }
                break;
        }
        // No frame runs between the change and this call, so the result comes from the call
        // itself.
        game.grid.CheckBlockBoss();
        Assert.All(game.grid.cellsBossBlock, c => Assert.Equal(!opens, c.isObstacle));
    }

    [Fact]
    public void Merge_lights_show_only_on_soldiers_of_the_level_that_are_neither_training_nor_on_a_path()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var match = TestGame.NewSoldier(Cell(6, 1).standPoint, level: 2);
        TestGame.NewSoldier(Cell(6, 2).standPoint, level: 1);
        var riding = TestGame.NewSoldier(Cell(6, 4).standPoint, level: 2);
        game.Frames();
        // Set after the frames above, on a soldier of the matching level, so the path is what
        // keeps its cell dark.
        riding.moving!.isMovingInSpline = true;
        var training = TestGame.NewSoldier(Cell(7, 0).standPoint, level: 2, onBoard: false);
        game.Frames();
        // The owner is set by hand so that the light stays off because the soldier is training,
        // not because the cell is empty.
        Cell(7, 0).owner = training;

        game.grid.SelectCellsForCanMerge(2, true);
        Assert.Equal([Cell(6, 1)], game.grid.cells.Where(c => c.go_CanMerge!.activeSelf));
        Assert.Same(match, Cell(6, 1).owner);
        game.grid.SelectCellsForCanMerge(2, false);
        Assert.DoesNotContain(game.grid.cells, c => c.go_CanMerge!.activeSelf);
    }

    [Theory]
    [MemberData(nameof(LevelsAndNextThirty))]
    public void Every_level_has_a_boss_and_each_boss_has_a_cell_beside_it_that_is_free_or_opens_with_the_gate(string level)
    {
        using var game = new TestGame().Load(level).LevelReady();
        var bosses = LevelController.instance!.bosses;
        Assert.NotEmpty(bosses);
        // A gate opens through its guarding cells, so a level that has one needs at least one of
        // them held by a monster.
        if (game.grid.cellsBossBlock.Count > 0)
            Assert.Contains(game.grid.cellsBossOpen, guard => guard.owner is { isPlayer: false });
        foreach (var boss in bosses)
        {
            // Each collider around the boss is mapped to the cell below it, and OfType drops the
            // nulls of those that lie over no cell.
            var beside = boss.collidersForCellWithEnemies.Select(p => LevelGrid.FindCellBelow(p.transform.position)).OfType<LevelGrid_Cell>().ToList();
            // An obstacle counts as reachable only if it belongs to the gate, since those cells
            // are cleared when the gate opens.
            Assert.Contains(beside, c => c.owner is null && (!c.isObstacle || game.grid.cellsBossBlock.Contains(c)));
        }
    }
}
