namespace Cellguard.Engine;

/// <summary>
/// A text drawn inside its element's rectangle in the game's TrueType font (the window falls back to
/// a built-in font when none is installed). Lines break at '\n', and with <see cref="wrap"/> also at
/// the spaces where a line would pass the element's width; with <see cref="minFontSize"/> a text too
/// big for its element is drawn smaller, down to that size (<see cref="TextFit"/>).
/// </summary>
public sealed class UIText : UIGraphic
{
    public string text = "";

    /// <summary>Height of the letters in logical pixels.</summary>
    public float fontSize = 24f;

    public Color color = Color.White;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>A rim around the letters that keeps them readable over the board; clear for none.</summary>
    public Color outlineColor = Color.Clear;

    /// <summary>Width of the rim in logical pixels.</summary>
    public float outlineWidth = 2f;

    /// <summary>Break lines that would be wider than the element at their spaces.</summary>
    public bool wrap;

    /// <summary>The smallest size the letters may shrink to so the text fits its element; 0 keeps <see cref="fontSize"/>.</summary>
    public float minFontSize;

    // The text as last fitted, and what it was fitted for: a text is fitted again only when one of these changes.
    private (string text, float fontSize, float minFontSize, float width, float height, bool wrap, bool bold) fittedFor;
    private (string text, float fontSize) fitted;

    /// <summary>Texts are labels: a press on one goes through to what lies below unless this is set.</summary>
    public UIText() => raycastTarget = false;

    /// <summary>
    /// The lines and the size the text is drawn with in an element of <paramref name="width"/> by
    /// <paramref name="height"/> logical pixels (before any scale): broken and shrunk to fit when the text
    /// asks for it, as it is otherwise.
    /// </summary>
    public (string text, float fontSize) FittedIn(float width, float height)
    {
        if (!wrap && minFontSize <= 0f) return (text, fontSize);
        var wanted = (text, fontSize, minFontSize, width, height, wrap, bold);
        if (wanted == fittedFor) return fitted;
        fitted = TextFit.Fit(text, fontSize, minFontSize, width, height, wrap, bold);
        fittedFor = wanted;
        return fitted;
    }

    /// <summary>The lines and size the text is drawn with in its own element.</summary>
    public (string text, float fontSize) Fitted()
    {
        var rect = GetComponent<UIRect>();
        if (rect is null) return (text, fontSize);
        var (area, scale) = rect.Layout();
        return FittedIn(PaintedArea.LocalSize(area.width, scale.X), PaintedArea.LocalSize(area.height, scale.Y));
    }

    internal override void Emit(ScreenRect area, List<UIDrawCommand> into)
    {
        if (string.IsNullOrEmpty(text) || color.a == 0) return;
        var scale = GetComponent<UIRect>()?.scale ?? System.Numerics.Vector2.One;
        var (shown, size) = FittedIn(PaintedArea.LocalSize(area.width, scale.X), PaintedArea.LocalSize(area.height, scale.Y));
        into.Add(new UIDrawCommand(UIDrawKind.Text, area, PressTint(color), 0f, shown, size * scale.Y, bold, alignment,
            outlineColor, outlineColor.a == 0 ? 0f : outlineWidth * scale.Y));
    }
}
