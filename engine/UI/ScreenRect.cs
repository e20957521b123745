using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// A rectangle on the logical screen: <see cref="x"/>, <see cref="y"/> is its bottom-left corner in
/// logical pixels (origin bottom left, like finger positions), then its width and height.
/// </summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    /// <summary>The whole 540 x 960 logical screen.</summary>
    public static ScreenRect FullScreen => new(0f, 0f, Screen.width, Screen.height);

    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= xMax && point.Y >= y && point.Y <= yMax;

    /// <summary>The point at a fraction of the rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 PointAt(Vector2 fraction) => min + fraction * size;
}
