namespace Cellguard.Engine;

/// <summary>
/// A bar filled by (value − min) / (max − min), clamped to 0..1, drawn over a background. A bar whose
/// max equals its min shows empty rather than dividing by zero.
/// </summary>
public sealed class UIProgressBar : UIGraphic
{
    public float minValue;
    public float maxValue = 1f;
    public float value;

    public Color backgroundColor = new(0, 0, 0, 140);
    public Color fillColor = new(90, 200, 90);
    public float cornerRadius = 4f;

    /// <summary>Gap in logical pixels between the background's edge and the fill.</summary>
    public float padding = 2f;

    /// <summary>The drawn fraction, 0 to 1.</summary>
    public float normalizedValue
    {
        get
        {
            float range = maxValue - minValue;
            if (!(MathF.Abs(range) > 0f) || float.IsNaN(value)) return 0f;
            return Math.Clamp((value - minValue) / range, 0f, 1f);
        }
    }

    /// <summary>Bars are displays, not controls: presses go through unless this is set.</summary>
    public UIProgressBar() => raycastTarget = false;

    internal override void Emit(ScreenRect area, List<UIDrawCommand> into)
    {
        if (backgroundColor.a > 0) into.Add(new UIDrawCommand(UIDrawKind.Rectangle, area, backgroundColor, cornerRadius));
        float fill = normalizedValue;
        if (fill <= 0f || fillColor.a == 0) return;
        var inner = new ScreenRect(area.x + padding, area.y + padding,
            MathF.Max(0f, area.width - 2f * padding), MathF.Max(0f, area.height - 2f * padding));
        into.Add(new UIDrawCommand(UIDrawKind.Rectangle, inner with { width = inner.width * fill }, fillColor,
            MathF.Max(0f, cornerRadius - padding)));
    }
}
