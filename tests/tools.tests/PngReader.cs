using Cellguard.Screenshots;
using StbImageSharp;

namespace Cellguard.Tools.Tests;

/// <summary>Reads back the PNGs the icon writer makes, with a decoder of its own, and checks they keep their alpha.</summary>
internal static class PngReader
{
    public static RgbaImage Decode(byte[] png)
    {
        var decoded = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, decoded.SourceComp);
        var image = new RgbaImage(decoded.Width, decoded.Height);
        decoded.Data.CopyTo(image.pixels);
        return image;
    }

    public static RgbaImage Load(string path) => Decode(File.ReadAllBytes(path));
}
