using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>
/// A picture held in memory: four bytes per pixel (red, green, blue, alpha), rows from the top.
/// An image without alpha keeps every pixel opaque, whatever is copied into it.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, bool hasAlpha = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        this.width = width;
        this.height = height;
        this.hasAlpha = hasAlpha;
        pixels = new byte[width * height * 4];
        if (!hasAlpha) Fill(Color.Black);
    }

    public int width { get; }
    public int height { get; }

    /// <summary>False for a colour-only image (the black and white renders): its alpha reads 255.</summary>
    public bool hasAlpha { get; }

    /// <summary>The pixel bytes, RGBA, row by row from the top left.</summary>
    public byte[] pixels { get; }

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        pixels[i] = color.r;
        pixels[i + 1] = color.g;
        pixels[i + 2] = color.b;
        pixels[i + 3] = hasAlpha ? color.a : (byte)255;
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                SetPixel(x, y, color);
    }

    /// <summary>
    /// Copies the rectangle from the top left of <paramref name="source"/> that both images share,
    /// the way a render is read back into a texture of the screen size.
    /// </summary>
    public void ReadPixels(RgbaImage source)
    {
        int w = Math.Min(width, source.width), h = Math.Min(height, source.height);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                SetPixel(x, y, source.GetPixel(x, y));
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside a {width}x{height} image.");
        return (y * width + x) * 4;
    }
}
