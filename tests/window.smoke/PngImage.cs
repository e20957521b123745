using StbImageSharp;

namespace Cellguard.App.Tests;

/// <summary>A PNG file read with an outside decoder, so the screenshot is checked the way any other tool would read it.</summary>
internal sealed class PngImage
{
    private readonly ImageResult image;

    private PngImage(ImageResult image) => this.image = image;

    public int width => image.Width;
    public int height => image.Height;

    /// <summary>The colour at a pixel, origin top left.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            int at = (y * width + x) * 4;
            return (image.Data[at], image.Data[at + 1], image.Data[at + 2], image.Data[at + 3]);
        }
    }

    public static PngImage Read(string path) => new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));
}
