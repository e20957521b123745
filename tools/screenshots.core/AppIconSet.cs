using System.Globalization;

namespace Cellguard.Screenshots;

/// <summary>
/// The files of the game's icon, all cut from one transparent render: a PNG per size
/// (<c>cellguard-16.png</c> to <c>cellguard-1024.png</c>: the window's icon, Linux's icon theme up to
/// 512, and the macOS icon's largest pictures), <c>cellguard.ico</c> for Windows and
/// <c>cellguard.icns</c> for macOS.
/// </summary>
public static class AppIconSet
{
    public const string BaseName = "cellguard";

    /// <summary>The PNG sizes: Linux's icon theme folders and the macOS icon's 1024, which cover the window's and the other files' sizes too.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static string PngName(int size) => BaseName + "-" + size.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Writes every icon file into <paramref name="folder"/> (made if needed), replacing what is there,
    /// and returns their paths; throws <see cref="ArgumentException"/> when the render is clear everywhere.
    /// </summary>
    public static IReadOnlyList<string> Write(RgbaImage render, string folder)
    {
        var square = AppIconArt.Square(render) ?? throw new ArgumentException("The render shows nothing to make an icon of.", nameof(render));
        var pngs = PngSizes.ToDictionary(size => size, size => PngFile.Encode(AppIconArt.Resize(square, size)));
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        void Save(string name, byte[] bytes)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }

        foreach (var (size, png) in pngs) Save(PngName(size), png);
        Save(BaseName + ".ico", IconFiles.Ico(IconFiles.WindowsSizes.Select(size => (size, pngs[size])).ToList()));
        Save(BaseName + ".icns", IconFiles.Icns(IconFiles.MacEntries.Select(e => (e.type, pngs[e.size])).ToList()));
        return written;
    }
}
