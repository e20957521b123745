namespace Cellguard.Engine;

/// <summary>From which side a partly filled image fills.</summary>
public enum FillOrigin
{
    Left,
    Right,
}

/// <summary>A coloured (optionally rounded) rectangle that can be drawn partly filled, like a bar.</summary>
public sealed class UIImage : UIGraphic
{
    public Color color = Color.White;

    /// <summary>Radius of the rounded corners in logical pixels; 0 for square corners.</summary>
    public float cornerRadius;

    /// <summary>How much of the width is drawn, 0 to 1, from <see cref="fillOrigin"/>.</summary>
    public float fillAmount = 1f;

    public FillOrigin fillOrigin = FillOrigin.Left;

    internal override void Emit(ScreenRect area, List<UIDrawCommand> into)
    {
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0f || color.a == 0) return;
        float width = area.width * fill;
        float x = fillOrigin == FillOrigin.Left ? area.x : area.xMax - width;
        into.Add(new UIDrawCommand(UIDrawKind.Rectangle, area with { x = x, width = width }, PressTint(color), cornerRadius));
    }
}
