/*
 * Moves followers along splines on a headless host and checks their positions against speed times
 * time. Path builds a spline from control points and a follower on it at 2 units a second; the
 * tests then set a starting percent and step the host. Percent is a share of the spline's length,
 * so it keeps its meaning when the curve bends or its points change.
 */
using System.Numerics;

namespace Cellguard.Engine.Tests;

public class SplineTests
{
    private static SplineFollower Path(params Vector3[] points)
    {
        var spline = new GameObject("path").AddComponent<SplineComputer>(s => s.controlPoints.AddRange(points));
        return new GameObject("controller").AddComponent<SplineFollower>(f =>
        {
            f.spline = spline;
            f.followSpeed = 2f;
        });
    }

    [Fact]
    public void A_follower_moves_at_its_speed_in_world_units_and_reports_the_end_once()
    {
        var host = new HeadlessHost();
        var follower = Path(new(0f, 0f, 0f), new(4f, 0f, 0f), new(10f, 0f, 0f));
        var ends = new List<SplineFollower>();
        follower.onEndReached += ends.Add;
        follower.SetPercent(0f);

        host.StepSeconds(1.0);
        // One second at 2 units a second is 2 of 10 units, so percent is 0.2 even though the
        // middle control point lies at 4.
        Assert.Equal(2f, follower.transform.position.X, 2);
        Assert.Equal(0.2f, follower.percent, 2);
        host.StepSeconds(2.0);
        Assert.Equal(6f, follower.transform.position.X, 2);

        // Enough time for 20 more units with 4 left: the follower must stop exactly on the last
        // point and report it once.
        host.StepSeconds(10.0);
        Assert.Equal(new Vector3(10f, 0f, 0f), follower.transform.position);
        Assert.Equal(new[] { follower }, ends);

        // Going back to the start lets the end be reported again; 6 s cover 12 units, more than
        // the whole path.
        follower.SetPercent(0f);
        Assert.Equal(Vector3.Zero, follower.transform.position);
        host.StepSeconds(6.0);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void On_a_curve_the_follower_covers_equal_arc_lengths_in_equal_times()
    {
        var host = new HeadlessHost();
        var follower = Path(new(0f, 0f, 0f), new(1f, 0f, -3f), new(5f, 0f, -3.5f), new(6f, 0f, -8f));
        follower.followSpeed = 3f;
        follower.SetPercent(0f);
        var last = follower.transform.position;
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            var now = follower.transform.position;
            // 3 units a second over 60 frames is 0.05 a frame. The straight distance stands in for
            // the arc, which at so short a step agrees to three decimals.
            Assert.Equal(3f / 60f, Vector3.Distance(last, now), 3);
            last = now;
        }
        Assert.True(follower.spline!.length > Vector3.Distance(Vector3.Zero, new Vector3(6f, 0f, -8f)));
    }

    [Fact]
    public void A_rider_moves_with_the_follower_and_Refresh_takes_new_control_points()
    {
        var host = new HeadlessHost();
        var follower = Path(new(0f, 0f, 0f), new(0f, 0f, -4f));
        // With following off, stepping the host leaves the percent alone, so the positions below
        // come from SetPercent and Refresh.
        follower.follow = false;
        follower.SetPercent(0.5f);
        var rider = new GameObject("soldier");
        rider.transform.SetParent(follower.transform, worldPositionStays: false);
        Assert.Equal(-2f, rider.transform.position.Z, 4);

        var spline = follower.spline!;
        Assert.Equal(new Vector3(0f, 0f, -4f), spline.lastPointPosition);
        spline.controlPoints[1] = new Vector3(0f, 0f, -8f);
        // The percent stays at 0.5 while the length grows from 4 to 8, so the follower and its
        // rider go from -2 to -4.
        follower.Refresh();
        Assert.Equal(8f, spline.length, 3);
        Assert.Equal(-4f, rider.transform.position.Z, 3);
        Assert.Equal(new Vector3(0f, 0f, -8f), spline.lastPointPosition);
        host.Step();
        Assert.Equal(-4f, rider.transform.position.Z, 3);
    }
}
