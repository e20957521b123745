using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// The place of a screen element on the 540 x 960 logical screen. The element's pivot (a point of
/// its own rectangle, (0, 0) bottom left to (1, 1) top right) sits at the anchor point of its parent's
/// rectangle plus <see cref="anchoredPosition"/> in logical pixels. The parent is the nearest object
/// above with a <see cref="UIRect"/>, or the whole screen. The object's local scale (x, y) scales the
/// element and everything under it around its pivot.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Where in the parent's rectangle the element hangs, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>The point of the element's own rectangle that sits on the anchor.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Logical pixels from the anchor point to the pivot; tweens move this.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Width and height in logical pixels.</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>Cover the parent's whole rectangle instead of using <see cref="anchor"/> and <see cref="size"/>.</summary>
    public bool fillParent;

    /// <summary>
    /// For an element at the top of the scene: drawn over every other element of the screen, those made
    /// later too (the texts that float over the board), and first to take a press. Panels over the whole
    /// game set it.
    /// </summary>
    public bool isOnTop;

    /// <summary>
    /// True while the element is left out of the screen (neither drawn nor pressed): its world follower's
    /// target is behind the camera, or a layout has no room for it. The follower decides it anew every frame.
    /// </summary>
    public bool culled { get; set; }

    /// <summary>The nearest element above this one, or null when the parent is the screen.</summary>
    public UIRect? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var rect = t.gameObject.GetComponent<UIRect>();
                if (rect is not null) return rect;
            }
            return null;
        }
    }

    /// <summary>The rectangle the element covers on the logical screen, scale included.</summary>
    public ScreenRect rect => Layout().rect;

    /// <summary>The product of the element's own scale and its parents' scales.</summary>
    public Vector2 scale => Layout().scale;

    /// <summary>The screen point of the pivot.</summary>
    public Vector2 screenPosition
    {
        get
        {
            var r = rect;
            return r.PointAt(pivot);
        }
    }

    /// <summary>Moves the element so that its pivot lands on a screen point, whatever its anchor.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var (parentArea, parentScale) = ParentLayout();
        var anchorPoint = parentArea.PointAt(fillParent ? pivot : anchor);
        anchoredPosition = new Vector2(
            parentScale.X == 0f ? 0f : (screenPoint.X - anchorPoint.X) / parentScale.X,
            parentScale.Y == 0f ? 0f : (screenPoint.Y - anchorPoint.Y) / parentScale.Y);
    }

    internal (ScreenRect rect, Vector2 scale) Layout() => LayoutIn(ParentLayout());

    /// <summary>The element's rectangle and scale inside a parent already laid out, for a walk down a tree of elements.</summary>
    internal (ScreenRect rect, Vector2 scale) LayoutIn((ScreenRect rect, Vector2 scale) parent)
    {
        var (parentArea, parentScale) = parent;
        var ownScale = new Vector2(transform.localScale.X, transform.localScale.Y);
        var totalScale = parentScale * ownScale;
        var localSize = fillParent ? SafeDivide(parentArea.size, parentScale) : size;
        var anchorPoint = parentArea.PointAt(fillParent ? pivot : anchor);
        var pivotPoint = anchorPoint + anchoredPosition * parentScale;
        var drawnSize = localSize * totalScale;
        var corner = pivotPoint - pivot * drawnSize;
        return (new ScreenRect(corner.X, corner.Y, drawnSize.X, drawnSize.Y), totalScale);
    }

    private (ScreenRect rect, Vector2 scale) ParentLayout() =>
        parentRect is { } parent ? parent.Layout() : (ScreenRect.FullScreen, Vector2.One);

    private static Vector2 SafeDivide(Vector2 a, Vector2 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y);

    /// <summary>The element of a component's object, added with default placement when the object has none.</summary>
    internal static UIRect Of(Component component) =>
        component.GetComponent<UIRect>() ?? component.gameObject.AddComponent<UIRect>();
}
