using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>Writes a picture to a PNG of the logical screen's size.</summary>
internal static class PictureFile
{
    /// <summary>
    /// Writes <paramref name="picture"/> (a render texture, bottom row first) to a PNG of exactly
    /// 540 x 960 pixels at <paramref name="path"/>, making folders as needed. Failures are logged; true
    /// when the file was written.
    /// </summary>
    public static bool Save(Texture2D picture, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Screenshot " + path + " not written: " + e.Message);
            return false;
        }
        var image = Raylib.LoadImageFromTexture(picture);
        Raylib.ImageFlipVertical(ref image);
        if (image.Width != Engine.Screen.width || image.Height != Engine.Screen.height)
            Raylib.ImageResize(ref image, Engine.Screen.width, Engine.Screen.height);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) Debug.Log("Screenshot written: " + path);
        else Debug.LogError("Screenshot " + path + " not written: the file could not be saved.");
        return written;
    }
}
