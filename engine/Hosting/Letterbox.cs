using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Where the 540 x 960 logical screen sits in a window of any size: scaled to fit with its aspect
/// kept and centred, with bars on the sides or at the top and bottom. Window pixels have their origin
/// at the top left; logical pixels at the bottom left.
/// </summary>
public readonly record struct Letterbox(float x, float y, float width, float height)
{
    /// <summary>The picture's place in a window of the given size in pixels.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        float scale = MathF.Max(0f, MathF.Min(windowWidth / Screen.width, windowHeight / Screen.height));
        float width = Screen.width * scale, height = Screen.height * scale;
        return new Letterbox((windowWidth - width) / 2f, (windowHeight - height) / 2f, width, height);
    }

    /// <summary>Window pixels per logical pixel.</summary>
    public float scale => width / Screen.width;

    /// <summary>
    /// The logical point under a window pixel. A point on a bar is taken to the nearest edge of the
    /// picture, so a drag that slides off the picture keeps pressing at its border.
    /// </summary>
    public Vector2 WindowToLogical(Vector2 window)
    {
        if (scale <= 0f) return Vector2.Zero;
        float lx = (window.X - x) / scale;
        float ly = Screen.height - (window.Y - y) / scale;
        return new Vector2(Math.Clamp(lx, 0f, Screen.width), Math.Clamp(ly, 0f, Screen.height));
    }

    /// <summary>The window pixel of a logical point.</summary>
    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(x + logical.X * scale, y + (Screen.height - logical.Y) * scale);
}
