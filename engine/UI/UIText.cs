namespace Cellguard.Engine;

/// <summary>
/// A text drawn inside its element's rectangle in the game's TrueType font (the window falls back to
/// a built-in font when none is installed). Lines break at '\n' only.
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

    /// <summary>Texts are labels: a press on one goes through to what lies below unless this is set.</summary>
    public UIText() => raycastTarget = false;

    internal override void Emit(ScreenRect area, List<UIDrawCommand> into)
    {
        if (string.IsNullOrEmpty(text) || color.a == 0) return;
        var scale = GetComponent<UIRect>()?.scale.Y ?? 1f;
        into.Add(new UIDrawCommand(UIDrawKind.Text, area, PressTint(color), 0f, text, fontSize * scale, bold, alignment,
            outlineColor, outlineColor.a == 0 ? 0f : outlineWidth * scale));
    }
}
