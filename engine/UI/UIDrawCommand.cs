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
