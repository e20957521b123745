namespace Cellguard.Engine;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>The same colour with another opacity, 0 to 1.</summary>
    public Color WithAlpha(float alpha) => this with { a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    /// <summary>Mixes two colours; t = 0 gives this one.</summary>
    public Color Lerp(Color other, float t) => new(Mix(r, other.r, t), Mix(g, other.g, t), Mix(b, other.b, t), Mix(a, other.a, t));

    private static byte Mix(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);

    public static Color FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
