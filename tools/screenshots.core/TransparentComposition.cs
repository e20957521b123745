using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>
/// Recovers a picture with transparency from two renders of the same view, one over black and one
/// over white. Where the object covers the background fully the two agree; where the background
/// shows through, the white render is brighter by exactly the part that shows. Only the red channel
/// is measured: the share of the background is the same in every channel.
/// </summary>
public static class TransparentComposition
{
    /// <summary>One output pixel: alpha = black.r − white.r + 1 (0 to 1), colour = the black render divided by alpha.</summary>
    public static Color ComposePixel(Color overBlack, Color overWhite)
    {
        float alpha = overBlack.r / 255f - overWhite.r / 255f + 1f;
        if (alpha == 0f) return new Color(0, 0, 0, 0);
        return new Color(
            ToByte(overBlack.r / 255f / alpha),
            ToByte(overBlack.g / 255f / alpha),
            ToByte(overBlack.b / 255f / alpha),
            ToByte(alpha));
    }

    /// <summary>
    /// Composes whole pixel arrays (RGBA, four bytes a pixel, of equal length) into <paramref name="output"/>.
    /// The alpha bytes of the two renders are not read.
    /// </summary>
    public static void Compose(ReadOnlySpan<byte> overBlack, ReadOnlySpan<byte> overWhite, Span<byte> output)
    {
        if (overBlack.Length != overWhite.Length || overBlack.Length != output.Length || overBlack.Length % 4 != 0)
            throw new ArgumentException("The two renders and the output must be RGBA pixel arrays of one size.");
        for (int i = 0; i < output.Length; i += 4)
        {
            var pixel = ComposePixel(
                new Color(overBlack[i], overBlack[i + 1], overBlack[i + 2]),
                new Color(overWhite[i], overWhite[i + 1], overWhite[i + 2]));
            output[i] = pixel.r;
            output[i + 1] = pixel.g;
            output[i + 2] = pixel.b;
            output[i + 3] = pixel.a;
        }
    }

    /// <summary>Composes two renders of one size into an image with alpha of that size.</summary>
    public static void Compose(RgbaImage overBlack, RgbaImage overWhite, RgbaImage output)
    {
        if (!output.hasAlpha) throw new ArgumentException("The output needs an alpha channel.", nameof(output));
        Compose(overBlack.pixels, overWhite.pixels, output.pixels);
    }

    // A render that is brighter over black than over white (noise, blending) gives values past 1;
    // an 8-bit image can only hold the nearest end of the range.
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
