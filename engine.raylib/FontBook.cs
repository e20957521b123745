using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The screen's fonts: DejaVu Sans and DejaVu Sans Bold, from the fonts folder beside the game (a
/// released game carries them) or else where Debian's fonts-dejavu-core installs them, loaded once
/// at a large size with mipmaps so that they stay sharp at any size; raylib's small built-in font
/// otherwise.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private const int LoadSize = 96;

    private static readonly string[] Folders =
    {
        Path.Combine(AppContext.BaseDirectory, "fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
    };

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontBook()
    {
        (regular, ownsRegular) = Load("DejaVuSans.ttf");
        (bold, ownsBold) = Load("DejaVuSans-Bold.ttf");
        if (!ownsBold && ownsRegular) bold = regular;
    }

    public Font regular { get; }
    public Font bold { get; }

    /// <summary>True when a TrueType font was found (its glyphs need no extra spacing).</summary>
    public bool isTrueType => ownsRegular;

    public Font For(bool wantBold) => wantBold ? bold : regular;

    private static (Font font, bool loaded) Load(string file)
    {
        var path = Folders.Select(f => Path.Combine(f, file)).FirstOrDefault(File.Exists);
        if (path is null)
        {
            Debug.Log("Font " + file + " is not installed (apt-get install fonts-dejavu-core); using the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, LoadSize, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Debug.LogError("Font " + path + " could not be read; using the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>Latin with its accents, Cyrillic, and the signs a game screen uses.</summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(Enumerable.Range(0x400, 0x60))
        .Concat(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x20BD, 0x2212, 0x2605, 0x2665, 0x265B, 0x2699 })
        .ToArray();

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
    }
}
