/*
 * Checks how characters take, hold, reserve and release board cells, and what a dying monster
 * leaves in them. Characters find their cells with the probes in collidersForCell, so a test
 * places a character, runs frames and then compares its cells list with the owner of the cell. The
 * two sides are separate state: while a soldier is lifted, its list still names a cell whose owner
 * is already null. Waits are chosen around the delayed snap to the cell.
 */
using System.Numerics;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Game.Tests;

public class CharacterCellsTests
{
    [Fact]
    public void A_two_by_two_boss_owns_its_four_cells_and_keeps_its_place()
    {
        using var game = new TestGame().Load("LevelTest_1");
        var boss = game.Monster("Golem_Boss");
        // Slightly off centre on purpose: the boss must still find its four cells, and half a
        // second later it must not have been pulled onto an anchor as a one-cell monster is.
        var placed = boss.transform.position + new Vector3(0.1f, 0f, -0.1f);
        boss.transform.position = placed;
        game.Seconds(0.5);

        Assert.Equal([Cell(1, 1), Cell(1, 2), Cell(2, 1), Cell(2, 2)], boss.cells);
        Assert.All(boss.cells, c => Assert.Same(boss, c.owner));
        Assert.Equal(placed, boss.transform.position);
        Assert.Contains(boss, LevelController.instance!.bosses);
    }

    [Fact]
    public void A_one_cell_monster_is_moved_onto_its_anchor_a_quarter_second_after_it_starts()
    {
        using var game = new TestGame().Load("LevelTest_1");
        var slime = game.Monster("Slime_L1_5_3");
        var offCentre = Cell(5, 3).standPoint + new Vector3(0.3f, 0f, 0.2f);
        slime.transform.position = offCentre;

        // Taking the cell and moving onto it are separate steps: the cell is owned after these
        // frames, while the position stays off centre until about 0.25 s. The waits of 0.2 s and
        // 0.1 s fall on either side of that moment.
        game.Frames();
        Assert.Equal([Cell(5, 3)], slime.cells);
        game.Seconds(0.2);
        Assert.Equal(offCentre, slime.transform.position);
        game.Seconds(0.1);
        Assert.Equal(Cell(5, 3).standPoint, slime.transform.position);
    }

    [Fact]
    public void A_cell_held_by_another_character_is_left_alone_and_the_probe_still_switches_off()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var slimeCell = Cell(5, 3);
        var slime = slimeCell.owner!;
        var soldier = TestGame.NewSoldier(slimeCell.standPoint);
        game.Frames();

        Assert.Empty(soldier.cells);
        Assert.Same(slime, slimeCell.owner);
        // The probe did find a cell, though a taken one, and so is off; a probe that finds no cell
        // stays on, as the next test shows.
        Assert.All(soldier.collidersForCell, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void A_probe_over_no_cell_stays_on_and_probes_again_when_switched_off_and_on()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = TestGame.NewSoldier(new Vector3(0f, 0f, 30f));
        game.Frames();
        var probe = soldier.collidersForCell[0];
        Assert.True(probe.activeSelf);
        Assert.Empty(soldier.cells);

        soldier.transform.position = Cell(6, 2).standPoint;
        // Moving the soldier alone does not make the probe look again; switching it on does. No
        // frame runs in between, so the cell must be taken inside SetActive(true), which also ends
        // with the probe off again.
        probe.SetActive(false);
        probe.SetActive(true);
        Assert.False(probe.activeSelf);
        Assert.Equal([Cell(6, 2)], soldier.cells);
    }

    [Fact]
    public void Lifting_releases_the_cells_into_reservation_and_putting_down_takes_the_new_cell()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var from = Cell(6, 2);
        var to = Cell(6, 1);
        var soldier = TestGame.NewSoldier(from.standPoint);
        game.Frames();
        Assert.Same(soldier, from.owner);

        soldier.ClearCells();
        Assert.Null(from.owner);
        Assert.Same(soldier, from.ownerInAir);
        // The list keeps the old cell while the soldier is in the air, so it cannot be read as
        // proof of ownership.
        Assert.Equal([from], soldier.cells);

        // Both the reservation and the ownership are cleared before the new cell gets its owner,
        // so the new claim is not among those being cleared.
        game.grid.ClearOwnersInAirForCharacter(soldier);
        game.grid.ClearOwnersForCharacter(soldier);
        to.owner = soldier;
        soldier.moving!.MoveTo(to.standPoint);
        Assert.Null(from.ownerInAir);
        // Long enough for the glide to end; the list then holds the new cell alone, with the old
        // one replaced rather than added to.
        game.Seconds(1.5);
        Assert.Equal(to.standPoint, soldier.transform.position);
        Assert.Equal([to], soldier.cells);
        Assert.Null(from.owner);
    }

    [Fact]
    public void A_soldier_held_by_the_finger_never_snaps_and_takes_its_cell_only_once_let_go()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var cell = Cell(6, 1);
        var soldier = TestGame.NewSoldier(Cell(6, 2).standPoint);
        game.Frames();
        soldier.ClearCells();
        soldier.moving!.isCarried = true;
        soldier.moving.pos_Fly = cell.standPoint;
        soldier.moving.SetMovingToCursor(true);
        // In 0.3 s the soldier comes within 0.05 of the target but must not equal it, since the
        // final snap is held back while isCarried is set.
        game.Seconds(0.3);

        Assert.True(soldier.moving.isMoving);
        Assert.NotEqual(cell.standPoint, soldier.transform.position);
        Assert.True(Vector3.Distance(cell.standPoint, soldier.transform.position) < 0.05f);

        // With the carried flag and the cursor movement both off, the next frames finish the move:
        // exact position, isMoving cleared and the cell taken.
        soldier.moving.isCarried = false;
        soldier.moving.SetMovingToCursor(false);
        game.Frames();
        Assert.False(soldier.moving.isMoving);
        Assert.Equal(cell.standPoint, soldier.transform.position);
        Assert.Equal([cell], soldier.cells);
    }

    [Fact]
    public void A_dying_monster_leaves_its_reward_in_every_cell_it_held_and_a_tap_collects_it_once()
    {
        using var game = new TestGame().Load("LevelTest_1").Seconds(0.5);
        var crab = game.Monster("Crab");
        var cells = crab.cells.ToList();
        Assert.Equal(2, cells.Count);
        var reward = crab.money;

        // The death event is raised directly, with no fight. The reward was read beforehand, and
        // both cells must hold that whole amount, not half of it.
        EventsController.characterDie.Raise(crab);
        Assert.All(cells, c =>
        {
            Assert.NotNull(c.moneySpawned);
            Assert.Equal(0, MoneyAmount.Compare(reward, c.money));
            Assert.Equal(c.standPoint, c.moneySpawned!.transform.position);
        });

        cells[0].GetMoney();
        Assert.Null(cells[0].moneySpawned);
        Assert.Equal(0, MoneyAmount.Compare(MoneyAmount.zero, cells[0].money));
        // A second collection from the emptied cell must pass without an error, and the money in
        // the other cell must still be there.
        cells[0].GetMoney();
        Assert.NotNull(cells[1].moneySpawned);
    }
}
