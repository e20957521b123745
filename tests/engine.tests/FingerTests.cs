/*
 * Checks how reported touches and wheel turns become finger events and state. Report and
 * ReportWheel only note the input; the next World.Step raises the events and updates the wheel, so
 * each test reports first and steps after.
 */
using System.Numerics;

namespace Cellguard.Engine.Tests;

public class FingerTests
{
    [Fact]
    public void Each_finger_is_pressed_held_every_frame_from_the_press_on_and_released_in_that_order()
    {
        var world = new World();
        var events = new List<string>();
        world.fingers.OnFingerDown += f => events.Add("down" + f.index + "@" + f.screenPosition.X);
        world.fingers.OnFingerSet += f => events.Add("set" + f.index + "@" + f.screenPosition.X);
        world.fingers.OnFingerUp += f => events.Add("up" + f.index + "@" + f.screenPosition.X);

        world.fingers.Report(0, true, new Vector2(10, 5));
        world.Step(0.02f);
        world.fingers.Report(0, true, new Vector2(20, 5));
        world.fingers.Report(1, true, new Vector2(300, 5));
        world.Step(0.02f);
        world.fingers.Report(0, false, new Vector2(30, 5));
        // This step releases finger 0, and the next has no report at all: finger 1 stays held
        // until it is reported up.
        world.Step(0.02f);
        world.Step(0.02f);

        // In the frame of its release a finger gets no set event, only its up, at the release
        // point 30 and after the set of the other finger.
        Assert.Equal(new[]
        {
            "down0@10", "set0@10",
            "down1@300", "set0@20", "set1@300",
            "set1@300", "up0@30",
            "set1@300",
        }, events);
    }

    [Fact]
    public void The_wheel_turns_reported_before_a_frame_add_up_and_count_for_that_frame_only()
    {
        var world = new World();
        world.fingers.ReportWheel(1f);
        world.fingers.ReportWheel(-0.5f);
        // Still 0 before the step; then 1 - 0.5 = 0.5 for one frame.
        Assert.Equal(0f, world.fingers.wheel);
        world.Step(0.02f);
        Assert.Equal(0.5f, world.fingers.wheel);
        world.Step(0.02f);
        Assert.Equal(0f, world.fingers.wheel);
    }

    [Fact]
    public void A_touch_that_begins_over_a_control_is_marked_and_filtered_out_of_the_board()
    {
        var world = new World();
        // Only the point of the press counts: 950 lies over a control, and the later 400 does not
        // clear the mark.
        world.fingers.isOverGui = p => p.Y > 900;
        world.fingers.Report(0, true, new Vector2(100, 950));
        world.Step(0.02f);
        // Moving off the control later does not hand the touch to the board.
        world.fingers.Report(0, true, new Vector2(100, 400));
        world.Step(0.02f);

        Assert.True(world.fingers.Touching[0].startedOverGui);
        Assert.Empty(new FingerFilter(ignoreStartedOverGui: true).GetFingers(world.fingers));
        Assert.Single(new FingerFilter(ignoreStartedOverGui: false).GetFingers(world.fingers));
    }
}
