/*
 * Follows a soldier from the camp to the board in the loaded level LevelTest_1, with game time
 * moved on by hand. One test takes a soldier through turning, riding a spline, gliding to its cell
 * and arriving, and reads soldier, path and cell at these stages; the other blocks the paths and
 * expects the soldier to stay. Both create the soldier off the board, let frames run and only then
 * call SpawnFromCamp. The stage checks rest on the time already spent, so changing one wait shifts
 * the checks after it.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

public class CampPathTests
{
    private static Vector3 CampSpawn => GameObject.Find("CampSpawn")!.transform.position;

    [Fact]
    public void A_soldier_sent_from_the_camp_turns_rides_lands_glides_to_its_cell_and_arrives_once()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var arrivals = new List<Character_Info>();
        // Subscribe and Unsubscribe get this same object and handler. The event is reached through
        // a static member, so the finally block drops the subscription even when an assertion
        // fails.
        var listener = new object();
        void OnArrival(Character_Info c) => arrivals.Add(c);
        EventsController.characterInGameFromCamp.Subscribe(listener, OnArrival);
        try
        {
            // The straight middle path is taken, so the soldier leaves along the next one, which bends left.
            SplinesController.instance!.splines[0].cell!.isObstacle = true;
            var soldier = TestGame.NewSoldier(CampSpawn, onBoard: false);
            game.Frames();
            var path = SplinesController.instance.splines[1];
            var cell = path.cell!;
            Assert.Same(Cell(7, 1), cell);

            soldier.SpawnFromCamp();
            Assert.Same(path, soldier.moving!.splineFollower);
            Assert.Same(soldier, path.player);
            // The cell is reserved before the soldier has moved: it is an obstacle and already has
            // its owner, which keeps it from being given away during the ride.
            Assert.True(cell.isObstacle);
            Assert.Same(soldier, cell.owner);
            Assert.False(path.isFree);

            // Turning toward the far end of the path for 0.3 s, still in the camp.
            var towardEnd = Vector3.Normalize(path.splineController!.spline!.lastPointPosition - CampSpawn);
            float Facing() => Vector3.Dot(soldier.model!.forward, towardEnd);
            float facingBefore = Facing();
            // Half of the 0.3 s turn, so the position must still be the camp's. The next 0.2 s
            // bring the total to 0.35 s, just past the turn and into the ride.
            game.Seconds(0.15);
            Assert.True(soldier.moving.isTimeRotToSpline);
            Assert.Equal(CampSpawn, soldier.transform.position);
            game.Seconds(0.2);
            // The dot product of two unit vectors is 1 when they point the same way; 0.99 is about
            // 8 degrees off and 0.9 about 26. The second half proves the soldier did not already
            // face the path, which would make the first half pass without a turn.
            Assert.True(Facing() > 0.99f && facingBefore < 0.9f, "facing " + facingBefore + " then " + Facing());
            Assert.True(soldier.moving.isMovingInSpline);
            Assert.Same(path.splineController!.transform, soldier.transform.parent);

            // Riding at the camp speed.
            var before = soldier.transform.position;
            game.Seconds(0.5);
            // This is the straight line between two points, which on a bent path is shorter than
            // the way ridden; the range below allows 10% under and 5% over.
            float ridden = Vector3.Distance(before, soldier.transform.position);
            Assert.InRange(ridden, 0.5f * BalanceController.instance!.campPlayerSpeed * 0.9f, 0.5f * BalanceController.instance.campPlayerSpeed * 1.05f);
            Assert.Empty(arrivals);
            Assert.Empty(soldier.cells);

            game.Seconds(3);
            Assert.Equal([soldier], arrivals);
            Assert.Null(soldier.transform.parent);
            Assert.False(soldier.moving.isTraining || soldier.moving.isMovingInSpline);
            Assert.Null(soldier.moving.splineFollower);
            Assert.Null(path.player);
            // Arrival drops the obstacle flag but keeps the owner, so the cell stays the soldier's
            // while the path has no player any more.
            Assert.False(cell.isObstacle);
            Assert.Equal(cell.standPoint, soldier.transform.position);
            Assert.Equal([cell], soldier.cells);
            Assert.Same(soldier, cell.owner);
            Assert.Equal("FX_TouchGround", soldier.vfx!.effect_Spawned!.name);

            game.Seconds(3);
            Assert.Single(arrivals);
        }
        finally
        {
            EventsController.characterInGameFromCamp.Unsubscribe(listener, OnArrival);
        }
    }

    [Fact]
    public void With_no_free_path_a_soldier_stays_in_the_camp()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var splines = SplinesController.instance!.splines;
        var blockers = new List<Character_Info>();
        for (int i = 0; i < splines.Length; i++)
        {
            var cell = splines[i].cell!;
            // Rotates three ways of closing a path by index: 0 is an obstacle, 1 a soldier
            // standing on the cell, 2 a reservation in the air, 3 an obstacle again. In the last
            // way the reserving soldier stands at z = 40, so the reservation alone has to count.
            switch (i % 3)
            {
                case 0: cell.isObstacle = true; break;
                case 1: blockers.Add(TestGame.NewSoldier(cell.standPoint)); break;
                default: cell.ownerInAir = TestGame.NewSoldier(new Vector3(0f, 0f, 40f)); break;
            }
        }
        // The soldiers placed on cells become owners only once frames have run, so IsCanSpawn is
        // read after this.
        game.Frames();
        Assert.False(SplinesController.instance.IsCanSpawn);

        var soldier = TestGame.NewSoldier(CampSpawn, onBoard: false);
        game.Frames();
        soldier.SpawnFromCamp();
        game.Seconds(3);

        // The follower itself must exist here and only its spline controller is null, unlike after
        // an arrival, where the follower is null too.
        Assert.Null(soldier.moving!.splineFollower!.splineController);
        Assert.All(splines, s => Assert.Null(s.player));
        Assert.True(soldier.moving.isTraining);
        Assert.Equal(CampSpawn, soldier.transform.position);
    }
}
