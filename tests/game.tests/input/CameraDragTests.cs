/*
 * Measures how CameraDrag moves its rig in response to a finger, the mouse wheel or a carried
 * soldier. Most tests build a small Rig with no level, feed it input, step the host and compare
 * the rig's position with one worked out from the same settings. A negative dampening makes a drag
 * take effect in full within one frame, while a positive one spreads it over frames and leaves the
 * rest in remainingDelta. The last test repeats the main cases in a real level.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Input;

namespace Cellguard.Game.Tests.Input;

public class CameraDragTests
{
    /// <summary>
    /// Must match the frame length the default host steps by, since the expected share per frame is
    /// worked out from it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A camera rig looking down at an empty world the way a level's does, with the balance and the
    /// touch control beside it; <paramref name="carrying"/> gives the touch control a soldier to carry.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// first GameObject is made.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly CameraDrag drag;
        public readonly Camera camera;

        public Rig(float dampening, bool isBlockX = false, bool carrying = false)
        {
            var controllers = new GameObject("Controllers");
            controllers.AddComponent<BalanceController>();
            var input = controllers.AddComponent<Control_Input>();
            var go = new GameObject("CameraRig");
            go.transform.position = new Vector3(0f, 14f, 10.5f);
            go.transform.LookAt(new Vector3(0f, 0f, 1.6f));
            camera = new GameObject("Main Camera", go.transform).AddComponent<Camera>();
            drag = go.AddComponent<CameraDrag>(d =>
            {
                d.ScreenDepth = new ScreenDepth(15f);
                d.Sensitivity = 2f;
                d.Dampening = dampening;
                d.isBlockX = isBlockX;
            });
            // The soldier is handed over directly, without a press on it, so carrying holds from
            // the first frame.
            if (carrying) input.character = new GameObject("Soldier").AddComponent<Character_Info>(c => c.isPlayer = true);
            // One frame passes here so that the positions tests record afterwards are not taken
            // before the components have run.
            host.Step();
        }

        public Transform transform => drag.transform;

        /// <summary>The share of the outstanding movement covered in one frame.</summary>
        public float Share => drag.Dampening < 0f ? 1f : 1f - MathF.Exp(-drag.Dampening * Frame);
    }

    /// <summary>
    /// Positions are compared by distance, as float sums over several frames do not come out exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", was " + actual);

    /// <summary>
    /// The values 0.79 and 0.21 lie just inside the quiet middle and 0.85 and 0.15 within the
    /// scrolling bands, which brackets both borders.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 1)]
    [InlineData(0.85f, 1)]
    [InlineData(0.79f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.21f, 0)]
    [InlineData(0.15f, -1)]
    [InlineData(0.05f, -1)]
    public void A_carried_soldier_in_the_top_or_bottom_fifth_of_the_screen_scrolls_the_rig_along_its_up_axis(float heightShare, int direction)
    {
        var rig = new Rig(dampening: 6f, carrying: true);
        var start = rig.transform.position;
        var up = rig.transform.up;
        rig.host.Press(new Vector2(270f, heightShare * Screen.height));
        rig.host.Step(10);

        // With dampening 6 a frame covers 1 - e^(-0.1), about 0.095, so ten frames at sensitivity
        // 2 move the rig about 1.9 units. The scroll leaves nothing pending in remainingDelta.
        AssertNear(start + up * (direction * 10 * rig.drag.Sensitivity * rig.Share), rig.transform.position);
        Assert.Equal(Vector3.Zero, rig.drag.remainingDelta);
    }

    [Fact]
    public void While_a_soldier_is_carried_the_board_does_not_pan()
    {
        // Without dampening any pan would show at once and in full. The finger's heights must keep
        // clear of the top and bottom fifths, or edge scrolling would move the rig instead.
        var rig = new Rig(dampening: -1f, carrying: true);
        var start = rig.transform.position;
        rig.host.Press(new Vector2(100f, 480f));
        rig.host.Step();
        rig.host.Move(new Vector2(400f, 600f));
        rig.host.Step(3);
        AssertNear(start, rig.transform.position);
    }

    [Fact]
    public void Without_dampening_a_drag_moves_the_rig_by_the_world_movement_under_the_fingers_times_the_sensitivity()
    {
        var rig = new Rig(dampening: -1f);
        var from = new Vector2(200f, 400f);
        var to = new Vector2(260f, 520f);
        rig.host.Press(from);
        rig.host.Step();
        var start = rig.transform.position;
        // Worked out before the finger moves, because the conversion depends on where the camera
        // stands and the next step shifts it.
        var moved = Fingers.ScreenToWorldDelta(rig.camera, rig.drag.ScreenDepth, from, to);
        rig.host.Move(to);
        rig.host.Step();

        // The rig goes against the finger, hence the minus: the board appears to follow the finger
        // while the camera moves the other way.
        AssertNear(start - moved * rig.drag.Sensitivity, rig.transform.position);
        Assert.Equal(Vector3.Zero, rig.drag.remainingDelta);
    }

    [Fact]
    public void With_dampening_the_rig_covers_a_share_of_the_drag_each_frame_and_stands_still_once_the_finger_lifts()
    {
        var rig = new Rig(dampening: 6f);
        var from = new Vector2(270f, 300f);
        var to = new Vector2(270f, 500f);
        rig.host.Press(from);
        rig.host.Step();
        var start = rig.transform.position;
        var total = -Fingers.ScreenToWorldDelta(rig.camera, rig.drag.ScreenDepth, from, to) * rig.drag.Sensitivity;
        rig.host.Move(to);
        rig.host.Step();

        // The first frame covers about 9.5 percent of the total and leaves about 90.5 percent
        // outstanding.
        AssertNear(start + total * rig.Share, rig.transform.position);
        AssertNear(total * (1f - rig.Share), rig.drag.remainingDelta);

        rig.host.Release();
        rig.host.Step();
        var lifted = rig.transform.position;
        rig.host.Step(30);
        Assert.Equal(lifted, rig.transform.position);
        // Lifting the finger halts the rig but does not clear the outstanding movement, so
        // remainingDelta being non-zero does not mean the rig is moving.
        Assert.NotEqual(Vector3.Zero, rig.drag.remainingDelta);
    }

    [Fact]
    public void With_the_x_locked_a_diagonal_drag_moves_the_rig_only_up_and_down_the_screen()
    {
        var rig = new Rig(dampening: -1f, isBlockX: true);
        var start = rig.transform.localPosition;
        rig.host.Press(new Vector2(100f, 300f));
        rig.host.Step();
        rig.host.Move(new Vector2(400f, 600f));
        rig.host.Step(2);

        // An exact comparison is intended: with the lock on, X must not change at all, even though
        // the finger travels 300 pixels sideways.
        Assert.Equal(start.X, rig.transform.localPosition.X);
        Assert.NotEqual(start.Z, rig.transform.localPosition.Z);
    }

    [Fact]
    public void Each_notch_of_the_mouse_wheel_scrolls_the_rig_once_along_its_up_axis()
    {
        var rig = new Rig(dampening: 6f);
        var start = rig.transform.position;
        rig.host.world.fingers.ReportWheel(2f);
        rig.host.Step();
        AssertNear(start + rig.transform.up * (2f * rig.drag.wheelStep), rig.transform.position);
        rig.host.Step(5);
        // The position is the same five frames later, so a turn of the wheel is used up in one
        // frame and skips the dampening that applies to drags.
        AssertNear(start + rig.transform.up * (2f * rig.drag.wheelStep), rig.transform.position);
        rig.host.world.fingers.ReportWheel(-2f);
        rig.host.Step();
        AssertNear(start, rig.transform.position);
    }

    [Fact]
    public void In_a_level_dragging_the_empty_board_pans_it_and_dragging_a_soldier_does_not()
    {
        using var game = new TestGame().Load("LevelTest_1").Seconds(0.5);
        var rig = GameObject.Find("CameraRig")!.transform;
        game.SoldierIn(Cell(6, 1));
        var start = rig.position;

        game.Press(Cell(6, 1)).Move(Cell(4, 1)).Release();
        AssertNear(start, rig.position);

        var from = ScreenOf(Cell(4, 3));
        // The finger stays down for the whole second, since a dampened drag only progresses while
        // it is held.
        game.Press(from).Move(from + new Vector2(0f, -150f)).Seconds(1).Release();
        // The board pulled down the screen: the view moves up it, toward the far rows.
        Assert.True(rig.position.Y > start.Y && rig.position.Z < start.Z, "the rig moved to " + rig.position);
        Assert.Equal(start.X, rig.position.X);
    }
}
