using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Where an element and what hangs under it paint on the screen: the smallest rectangle around the
/// shown images and bars, and around each text's own letters (not its element, which is often
/// wider). Hidden parts, empty texts and clear colours paint nothing.
/// </summary>
public static class PaintedArea
{
    /// <summary>The painted rectangle of <paramref name="root"/> and its shown children; false when nothing of it paints.</summary>
    public static bool Of(UIRect root, out ScreenRect area)
    {
        var bounds = new Bounds();
        // The walk carries each element's layout down to its children, so no element's parents are laid out again.
        var parent = root.parentRect is { } above ? above.Layout() : (ScreenRect.FullScreen, Vector2.One);
        Add(root.transform, parent, ref bounds, isRoot: true);
        area = bounds.isEmpty ? default : new ScreenRect(bounds.xMin, bounds.yMin, bounds.xMax - bounds.xMin, bounds.yMax - bounds.yMin);
        return !bounds.isEmpty;
    }

    /// <summary>The rectangle a text's letters cover inside its element, as the window aligns them.</summary>
    public static ScreenRect OfText(UIText text, ScreenRect element, Vector2 scale)
    {
        var (lines, size) = text.FittedIn(LocalSize(element.width, scale.X), LocalSize(element.height, scale.Y));
        float width = TextWidth.Of(lines, size, text.bold) * scale.Y;
        float height = TextFit.BlockHeight(TextFit.Lines(lines), size) * scale.Y;
        var (column, row) = TextAnchors.Place(text.alignment);
        // Rows count from the element's top, as the window draws; the screen's y runs up.
        float top = element.yMax - (element.height - height) * row;
        return new ScreenRect(element.x + (element.width - width) * column, top - height, width, height);
    }

    internal static float LocalSize(float drawn, float scale) => scale == 0f ? 0f : MathF.Round(drawn / scale, 1);

    private struct Bounds()
    {
        public float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;

        public readonly bool isEmpty => xMin > xMax;

        public void Add(ScreenRect r)
        {
            xMin = MathF.Min(xMin, r.x);
            yMin = MathF.Min(yMin, r.y);
            xMax = MathF.Max(xMax, r.xMax);
            yMax = MathF.Max(yMax, r.yMax);
        }
    }

    private static void Add(Transform node, (ScreenRect rect, Vector2 scale) parent, ref Bounds bounds, bool isRoot = false)
    {
        var go = node.gameObject;
        if (go.IsDestroyed || (!isRoot && !go.activeSelf)) return;
        var rect = go.GetComponent<UIRect>();
        if (rect is { culled: true } || rect is { enabled: false }) return;
        var layout = rect is null ? parent : rect.LayoutIn(parent);
        if (rect is not null)
        {
            // By index: the walk runs every frame and must make no garbage.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UIGraphic { enabled: true, IsDestroyed: false } graphic && Painted(graphic, layout) is { } painted)
                    bounds.Add(painted);
        }
        for (int i = 0; i < node.childCount; i++) Add(node.GetChild(i), layout, ref bounds);
    }

    private static ScreenRect? Painted(UIGraphic graphic, (ScreenRect rect, Vector2 scale) layout)
    {
        var whole = layout.rect;
        switch (graphic)
        {
            case UIText text:
                if (string.IsNullOrEmpty(text.text) || text.color.a == 0) return null;
                return OfText(text, whole, layout.scale);
            case UIImage image:
                if (image.color.a == 0 || image.fillAmount <= 0f) return null;
                float width = whole.width * Math.Clamp(image.fillAmount, 0f, 1f);
                return whole with { x = image.fillOrigin == FillOrigin.Left ? whole.x : whole.xMax - width, width = width };
            default:
                return whole;
        }
    }
}
