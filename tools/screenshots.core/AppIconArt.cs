namespace Cellguard.Screenshots;

/// <summary>
/// Turns one transparent render of a model into the square pictures a desktop shows as the game's
/// icon: the model cut out with a thin clear border, centred, and shrunk to each size by averaging
/// the pixels it covers, so that small sizes stay smooth rather than jagged.
/// </summary>
public static class AppIconArt
{
    /// <summary>Clear border around the model, as a share of the square's side.</summary>
    public const float Border = 0.04f;

    /// <summary>
    /// The smallest square around every pixel that is not fully clear, grown by <see cref="Border"/>
    /// on each side and with the model centred; null when the render is clear everywhere.
    /// </summary>
    public static RgbaImage? Square(RgbaImage render)
    {
        if (OpaqueBounds(render) is not var (left, top, right, bottom)) return null;
        int width = right - left + 1, height = bottom - top + 1;
        int side = (int)MathF.Ceiling(Math.Max(width, height) / (1f - 2f * Border));
        var square = new RgbaImage(side, side);
        int offsetX = (side - width) / 2 - left, offsetY = (side - height) / 2 - top;
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
                square.SetPixel(x + offsetX, y + offsetY, render.GetPixel(x, y));
        return square;
    }

    /// <summary>
    /// <paramref name="square"/> shrunk (or grown) to <paramref name="size"/> pixels a side. Each output
    /// pixel averages the source area it covers, weighting colours by their opacity, so that the clear
    /// pixels around an edge do not darken it.
    /// </summary>
    public static RgbaImage Resize(RgbaImage square, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var output = new RgbaImage(size, size);
        double scale = (double)square.width / size;
        var source = square.pixels;
        for (int oy = 0; oy < size; oy++)
        {
            for (int ox = 0; ox < size; ox++)
            {
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                double x0 = ox * scale, x1 = x0 + scale, y0 = oy * scale, y1 = y0 + scale;
                for (int sy = (int)y0; sy < Math.Min(square.height, (int)Math.Ceiling(y1)); sy++)
                {
                    double wy = Math.Min(y1, sy + 1) - Math.Max(y0, sy);
                    for (int sx = (int)x0; sx < Math.Min(square.width, (int)Math.Ceiling(x1)); sx++)
                    {
                        double weight = wy * (Math.Min(x1, sx + 1) - Math.Max(x0, sx));
                        int i = (sy * square.width + sx) * 4;
                        double alpha = source[i + 3] / 255.0;
                        r += source[i] * alpha * weight;
                        g += source[i + 1] * alpha * weight;
                        b += source[i + 2] * alpha * weight;
                        a += alpha * weight;
                        area += weight;
                    }
                }
                int o = (oy * size + ox) * 4;
                if (a > 0)
                {
                    output.pixels[o] = ToByte(r / a);
                    output.pixels[o + 1] = ToByte(g / a);
                    output.pixels[o + 2] = ToByte(b / a);
                }
                output.pixels[o + 3] = ToByte(a / area * 255.0);
            }
        }
        return output;
    }

    private static (int left, int top, int right, int bottom)? OpaqueBounds(RgbaImage image)
    {
        int left = image.width, top = image.height, right = -1, bottom = -1;
        for (int y = 0; y < image.height; y++)
        {
            for (int x = 0; x < image.width; x++)
            {
                if (image.pixels[(y * image.width + x) * 4 + 3] == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return right < 0 ? null : (left, top, right, bottom);
    }

    private static byte ToByte(double value) => (byte)Math.Round(Math.Clamp(value, 0.0, 255.0));
}
