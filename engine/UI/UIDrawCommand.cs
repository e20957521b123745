namespace Cellguard.Engine;

/// <summary>What one draw command paints.</summary>
public enum UIDrawKind
{
    /// <summary>A filled rectangle, rounded when it has a corner radius.</summary>
    Rectangle,

    /// <summary>A line (or lines) of text aligned inside the rectangle.</summary>
    Text,
}

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>How a <see cref="TextAnchor"/> places text in its rectangle.</summary>
public static class TextAnchors
{
    /// <summary>The shares of the free room left of the text and above it: (0, 0) upper left, (1, 1) lower right.</summary>
    public static (float column, float row) Place(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        TextAnchor.LowerRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}

/// <summary>
/// One thing the window paints for the screen UI, in logical pixels (origin bottom left). The UI kit
/// turns the element tree into a list of these every frame; the window only scales and paints them.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind kind,
    ScreenRect rect,
    Color color,
    float cornerRadius = 0f,
    string text = "",
    float fontSize = 0f,
    bool bold = false,
    TextAnchor alignment = TextAnchor.MiddleCenter,
    Color outlineColor = default,
    float outlineWidth = 0f);
