namespace Cellguard.Engine;

/// <summary>
/// A visible part of a screen element (image, text, bar). It draws inside the <see cref="UIRect"/> of
/// its object, which it adds when the object has none.
/// </summary>
public abstract class UIGraphic : Component
{
    /// <summary>When true, a press on this graphic belongs to the screen UI and not to the board.</summary>
    public bool raycastTarget = true;

    protected internal override void Awake() => UIRect.Of(this);

    /// <summary>Adds what this graphic paints inside <paramref name="area"/>.</summary>
    internal abstract void Emit(ScreenRect area, List<UIDrawCommand> into);

    /// <summary>The colour darkened while a button on the same object is held down, as feedback for the press.</summary>
    internal Color PressTint(Color color)
    {
        var button = GetComponent<UIButton>();
        return button is { isPressed: true } ? color.Lerp(Color.Black with { a = color.a }, 0.2f) : color;
    }
}
