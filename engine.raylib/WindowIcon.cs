using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>The window's icon in the title bar and the task switcher, from PNG pictures of several sizes; the system takes the sizes it needs.</summary>
public static unsafe class WindowIcon
{
    /// <summary>Sets the open window's icon. A picture that cannot be read is logged and left out; none at all leaves the system's icon.</summary>
    public static void Set(IEnumerable<byte[]> pngs)
    {
        var images = new List<Image>();
        foreach (var png in pngs)
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Data is null)
            {
                Debug.LogError("Window icon: a picture of " + png.Length + " bytes is not a PNG that can be read; it is left out.");
                continue;
            }
            // The window system takes 8-bit RGBA.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0) return;
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
