using StbImageWriteSharp;

namespace Cellguard.Screenshots;

/// <summary>Writes images as 8-bit RGBA PNG, every byte as it is, so a clear pixel keeps its colour too.</summary>
public static class PngFile
{
    /// <summary>The PNG bytes of an image.</summary>
    public static byte[] Encode(RgbaImage image)
    {
        using var png = new MemoryStream();
        Write(image, png);
        return png.ToArray();
    }

    /// <summary>Writes an image to a file, replacing any file there.</summary>
    public static void Save(RgbaImage image, string path)
    {
        using var file = File.Create(path);
        Write(image, file);
    }

    private static void Write(RgbaImage image, Stream output) =>
        new ImageWriter().WritePng(image.pixels, image.width, image.height, ColorComponents.RedGreenBlueAlpha, output);
}
