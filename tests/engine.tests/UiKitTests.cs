/*
 * Checks the on-screen UI in a live world: where rectangles land, which element takes a press, the
 * order of drawing, and how panels track world points. Element builds the rectangles and needs a
 * World or HeadlessHost made before it, because new objects join the current world. ButtonScene
 * adds a button and a Board that records the presses the UI did not claim. The expected numbers
 * rest on a screen 540 wide and 960 high with its origin at the bottom left.
 */
using System.Numerics;

namespace Cellguard.Engine.Tests;

public class UiKitTests
{
    /// <summary>
    /// Without a parent the anchor is a fraction of the screen; with one it is a fraction of the
    /// parent's rectangle, and offset and size then follow the parent's scale.
    /// </summary>
    private static UIRect Element(string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>(r =>
        {
            r.anchor = anchor;
            r.pivot = pivot;
            r.anchoredPosition = offset;
            r.size = size;
        });
    }

    /// <summary>
    /// Each corner is screen size × anchor + offset − pivot × size. The first row gives x = 540 ×
    /// 0.5 − 0.5 × 100 = 220 and y = 960 × 0.5 − 0.5 × 50 = 455; the third gives x = 540 − 10 − 100
    /// = 430 and y = 960 − 10 − 50 = 900.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float, float> Placements => new()
    {
        // anchor, pivot, offset, size -> x, y of the bottom-left corner
        { 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 220f, 455f },
        { 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f },
        { 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 430f, 900f },
        { 0.5f, 0f, 0.5f, 0f, 0f, 40f, 200f, 80f, 170f, 40f },
        { 0f, 1f, 0f, 1f, 0f, 0f, 540f, 60f, 0f, 900f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_hangs_its_pivot_on_the_anchor_point_of_the_screen(float ax, float ay, float px, float py,
        float ox, float oy, float w, float h, float x, float y)
    {
        _ = new World();
        var rect = Element("e", new(ax, ay), new(px, py), new(ox, oy), new(w, h)).rect;
        Assert.Equal(new ScreenRect(x, y, w, h), rect);
    }

    [Fact]
    public void A_child_hangs_in_its_parents_rectangle_and_a_scaled_parent_scales_it_around_the_parents_pivot()
    {
        _ = new World();
        var panel = Element("panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f));
        // The panel spans x 170 to 370 and y 430 to 530, so the badge's top-right corner sits at
        // (360, 520) and its bottom-left corner 20 lower on both axes, at (340, 500).
        var badge = Element("badge", new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(20f, 20f), panel.transform);
        Assert.Equal(new ScreenRect(340f, 500f, 20f, 20f), badge.rect);

        // Half scale shrinks the panel around its centre (270, 480), putting its top-right corner
        // at (320, 505). The badge's offset halves to 5 and its size to 10, hence 320 − 5 − 10 =
        // 305 and 505 − 5 − 10 = 490.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new ScreenRect(220f, 455f, 100f, 50f), panel.rect);
        Assert.Equal(new ScreenRect(305f, 490f, 10f, 10f), badge.rect);

        // No size or anchor is given here: the rectangle comes from the parent alone, its scale
        // included.
        var cover = new GameObject("cover", panel.transform).AddComponent<UIRect>(r => r.fillParent = true);
        Assert.Equal(panel.rect, cover.rect);
    }

    [Fact]
    public void SetScreenPosition_puts_the_pivot_on_the_point_whatever_the_anchor_and_parent_scale()
    {
        _ = new World();
        var panel = Element("panel", new(0f, 1f), new(0f, 1f), new(30f, -30f), new(200f, 100f));
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        // The anchor lies off the pivot and the parent is doubled, so a position set without
        // undoing both would miss the point. Reading it back passes through floats again, hence
        // the tolerance of three decimals.
        var label = Element("label", new(0.2f, 0.7f), new(0.5f, 0f), Vector2.Zero, new(40f, 10f), panel.transform);
        label.SetScreenPosition(new Vector2(123f, 456f));
        Assert.Equal(123f, label.screenPosition.X, 3);
        Assert.Equal(456f, label.screenPosition.Y, 3);
    }

    private sealed class Board
    {
        public readonly List<Finger> pressed = new();

        /// <summary>
        /// The filter is asked while the finger goes down, so whether a press counts is settled by
        /// where it started and not by where it is lifted.
        /// </summary>
        public Board(World world) => world.fingers.OnFingerDown += f =>
        {
            if (new FingerFilter(ignoreStartedOverGui: true).GetFingers(world.fingers).Contains(f)) pressed.Add(f);
        };
    }

    /// <summary>
    /// The host comes first so that the button is made in its world. The button covers x 170 to 370
    /// and y 40 to 120, which makes (270, 80) its centre and (270, 500) open board.
    /// </summary>
    private static (HeadlessHost host, UIButton button, Board board, List<string> clicks) ButtonScene()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var rect = Element("Buy", new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(200f, 80f));
        var button = rect.gameObject.AddComponent<UIButton>(b => b.onClick = () => clicks.Add("buy"));
        rect.gameObject.AddComponent<UIImage>();
        return (host, button, new Board(host.world), clicks);
    }

    [Fact]
    public void A_press_over_a_button_goes_to_the_button_and_not_to_the_board()
    {
        var (host, button, board, clicks) = ButtonScene();
        var heard = new List<UIButton>();
        host.world.ui.buttonClicked += heard.Add;
        host.Tap(new Vector2(270f, 80f));
        Assert.Equal(new[] { "buy" }, clicks);
        Assert.Equal([button], heard);
        Assert.Empty(board.pressed);

        // A tap clear of the button leaves both click counts at one and reaches the board instead,
        // which shows that the board does listen and that the empty list above was no accident.
        host.Tap(new Vector2(270f, 500f));
        Assert.Single(clicks);
        Assert.Single(heard);
        var press = Assert.Single(board.pressed);
        Assert.False(press.startedOverGui);
    }

    [Fact]
    public void A_click_needs_the_finger_lifted_over_the_same_button_and_a_disabled_button_still_blocks_the_board()
    {
        var (host, button, board, clicks) = ButtonScene();
        host.Press(new Vector2(270f, 80f));
        host.Step();
        Assert.True(button.isPressed);
        // The finger slides off while still down, so the release happens away from the button and
        // must give no click, yet it must clear the pressed state.
        host.Move(new Vector2(270f, 500f));
        host.Step();
        host.Release();
        host.Step();
        Assert.Empty(clicks);
        Assert.False(button.isPressed);

        button.interactable = false;
        host.Tap(new Vector2(270f, 80f));
        Assert.Empty(clicks);
        Assert.Empty(board.pressed);

        // An inactive button is no longer hit, unlike one that is merely not interactable. The
        // single press counted here also proves that the two earlier ones were kept from the
        // board.
        button.gameObject.SetActive(false);
        host.Tap(new Vector2(270f, 80f));
        Assert.Single(board.pressed);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_labels_let_it_through_and_hierarchy_order_is_drawing_order()
    {
        var (host, button, board, clicks) = ButtonScene();
        // The label is a child and is drawn over its button, yet the tap still has to reach the
        // button beneath.
        new GameObject("label", button.transform).AddComponent<UIText>(t => t.text = "Buy");
        host.Tap(new Vector2(270f, 80f));
        Assert.Single(clicks);

        // A panel drawn later over the button hides it from presses too.
        var cover = Element("cover", new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(540f, 200f));
        cover.gameObject.AddComponent<UIImage>();
        host.Tap(new Vector2(270f, 80f));
        Assert.Single(clicks);
        Assert.Empty(board.pressed);
        Assert.Same(cover, host.world.ui.HitTest(new Vector2(270f, 80f)));

        // With raycastTarget off the cover is still drawn but no longer hit, so the same tap falls
        // through to the button for a second click.
        cover.GetComponent<UIImage>()!.raycastTarget = false;
        host.Tap(new Vector2(270f, 80f));
        Assert.Equal(2, clicks.Count);

        // A parent comes before its children and earlier roots before later ones, so the last name
        // is the one drawn on top.
        var order = host.world.ui.ShownElements().Select(e => e.gameObject.name);
        Assert.Equal(new[] { "Buy", "label", "cover" }, order);

        // A tree on top stays over what is made after it, in drawing and for presses.
        cover.isOnTop = true;
        cover.GetComponent<UIImage>()!.raycastTarget = true;
        var later = Element("later", new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(540f, 200f));
        later.gameObject.AddComponent<UIImage>();
        Assert.Equal(new[] { "Buy", "label", "later", "cover" }, host.world.ui.ShownElements().Select(e => e.gameObject.name));
        Assert.Same(cover, host.world.ui.HitTest(new Vector2(270f, 80f)));
    }

    /// <summary>
    /// The cases cover the middle, both clamps and an empty range: 150 of 100 stops at 1, (5 − 10)
    /// / 10 = −0.5 stops at 0, and min equal to max must give 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 50f, 0.5f)]
    [InlineData(0f, 100f, 150f, 1f)]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 10f, 10f, 0f)]
    [InlineData(0f, 120f, 30f, 0.25f)]
    public void A_progress_bar_draws_value_minus_min_over_max_minus_min_clamped(float min, float max, float value, float fill)
    {
        _ = new World();
        var bar = new GameObject("bar").AddComponent<UIProgressBar>(b =>
        {
            b.minValue = min;
            b.maxValue = max;
            b.value = value;
            b.padding = 0f;
        });
        // With no padding the full bar is 200 wide, so a quarter fill must be drawn 50 wide.
        bar.GetComponent<UIRect>()!.size = new Vector2(200f, 20f);
        Assert.Equal(fill, bar.normalizedValue, 5);

        var commands = new List<UIDrawCommand>();
        World.Current.ui.CollectDrawCommands(commands);
        // The fill is read from the second command. An empty bar may issue no such command, which
        // counts as a width of zero.
        float drawn = commands.Count > 1 ? commands[1].rect.width : 0f;
        Assert.Equal(200f * fill, drawn, 3);
    }

    /// <summary>
    /// Stands behind and above the origin and looks down at it, so points near the origin are in
    /// view while a point further back along positive z is behind the camera.
    /// </summary>
    private static Camera LookDown()
    {
        var go = new GameObject("camera");
        go.transform.position = new Vector3(0f, 10f, 6f);
        go.transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_follower_stays_over_its_targets_screen_point_and_hides_when_the_target_is_behind_the_camera()
    {
        var host = new HeadlessHost();
        var camera = LookDown();
        var target = new GameObject("soldier");
        target.transform.position = new Vector3(1f, 0f, -1f);
        var panel = new GameObject("panel").AddComponent<UIFollowWorld>(f => f.worldOffset = new Vector3(0f, 1f, 0f));
        panel.SetTarget(target.transform);
        var rect = panel.GetComponent<UIRect>()!;

        // The second place shows that the panel follows a target that moves. One step is enough to
        // catch up, and the expected point is raised by one unit to match worldOffset.
        foreach (var place in new[] { new Vector3(1f, 0f, -1f), new Vector3(-2f, 0f, 2f) })
        {
            target.transform.position = place;
            host.Step();
            var expected = camera.WorldToScreenPoint(place + Vector3.UnitY);
            Assert.Equal(expected.X, rect.screenPosition.X, 2);
            Assert.Equal(expected.Y, rect.screenPosition.Y, 2);
        }

        // The camera is at z = 6 and faces towards negative z, so z = 20 lies behind it.
        target.transform.position = new Vector3(0f, 10f, 20f);
        host.Step();
        Assert.True(rect.culled);
        Assert.DoesNotContain(rect, host.world.ui.ShownElements());

        // Losing the target must neither throw nor bring the panel back into view.
        EngineObject.Destroy(target);
        host.Step(2);
        Assert.True(rect.culled);
    }

    [Fact]
    public void A_floating_number_rises_fades_and_goes_away_after_its_lifetime()
    {
        var host = new HeadlessHost();
        LookDown();
        var number = FloatingNumber.Show(Vector3.Zero, "+25", Color.White);
        // Shortened before the first frame so that 0.75 seconds falls within the life and a
        // further 0.3 goes past its end.
        number.lifetime = 1f;
        host.Step();
        var rect = number.GetComponent<UIRect>()!;
        float startY = rect.screenPosition.Y;
        host.StepSeconds(0.75);
        Assert.True(rect.screenPosition.Y > startY + 20f);
        // Strictly between clear and opaque: the fade has begun but has not finished.
        Assert.InRange(number.label!.color.a, 1, 254);
        host.StepSeconds(0.3);
        Assert.True(number.IsDestroyed);
    }
}
