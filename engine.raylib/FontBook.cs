using System.Runtime.InteropServices;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The screen's fonts: DejaVu Sans and DejaVu Sans Bold (Debian's fonts-dejavu-core) when they are
/// installed, raylib's small built-in font otherwise. Both TrueType fonts are rasterized once at a
/// large size into one atlas with mipmaps, so that they stay sharp at any size; the atlas also holds
/// the white patch raylib's shapes are drawn with, so the whole screen UI draws from one texture.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    private const int LoadSize = 96;
    private const int Padding = 4;

    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
    };

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;

    public FontBook()
    {
        var regularData = Read("DejaVuSans.ttf");
        var boldData = Read("DejaVuSans-Bold.ttf") ?? regularData;
        if (regularData is null || !TryLoadAtlas(regularData, boldData!, out glyphs, out recs, out var texture))
        {
            regular = bold = Raylib.GetFontDefault();
            return;
        }
        isTrueType = true;
        regular = Part(texture, 0);
        bold = Part(texture, Codepoints.Length);
        // Shapes take their colour from the atlas's white patch, so text and panels share one texture and one draw.
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
    }

    public Font regular { get; }
    public Font bold { get; }

    /// <summary>True when a TrueType font was found (its glyphs need no extra spacing).</summary>
    public bool isTrueType { get; }

    public Font For(bool wantBold) => wantBold ? bold : regular;

    /// <summary>The font file's bytes, or null (logged) when it is not installed.</summary>
    private static byte[]? Read(string file)
    {
        var path = Folders.Select(f => Path.Combine(f, file)).FirstOrDefault(File.Exists);
        if (path is null)
        {
            Debug.Log("Font " + file + " is not installed (apt-get install fonts-dejavu-core); using the built-in font.");
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Font " + path + " could not be read (" + e.Message + "); using the built-in font.");
            return null;
        }
    }

    /// <summary>Rasterizes both fonts into one atlas: the regular glyphs first, then the bold ones.</summary>
    private static bool TryLoadAtlas(byte[] regularData, byte[] boldData, out GlyphInfo* glyphs, out Rectangle* recs, out Texture2D texture)
    {
        int count = Codepoints.Length;
        glyphs = null;
        recs = null;
        texture = default;
        GlyphInfo* regularGlyphs = Rasterize(regularData);
        GlyphInfo* boldGlyphs = Rasterize(boldData);
        if (regularGlyphs is null || boldGlyphs is null)
        {
            if (regularGlyphs is not null) Raylib.UnloadFontData(regularGlyphs, count);
            if (boldGlyphs is not null) Raylib.UnloadFontData(boldGlyphs, count);
            Debug.LogError("The fonts could not be rasterized; using the built-in font.");
            return false;
        }
        glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)(2 * count), (nuint)sizeof(GlyphInfo));
        new Span<GlyphInfo>(regularGlyphs, count).CopyTo(new Span<GlyphInfo>(glyphs, count));
        new Span<GlyphInfo>(boldGlyphs, count).CopyTo(new Span<GlyphInfo>(glyphs + count, count));
        // The glyph images have been copied by reference; only the two arrays themselves go.
        Raylib.MemFree(regularGlyphs);
        Raylib.MemFree(boldGlyphs);

        Rectangle* atlasRecs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &atlasRecs, 2 * count, LoadSize, Padding, 0);
        recs = atlasRecs;
        // The atlas is all the screen needs; the single glyph images were only for building it.
        for (int i = 0; i < 2 * count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return true;
    }

    private static GlyphInfo* Rasterize(byte[] data)
    {
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
            return Raylib.LoadFontData(bytes, data.Length, LoadSize, codepoints, Codepoints.Length, FontType.Default);
    }

    /// <summary>One of the two fonts of the atlas: its glyphs from <paramref name="first"/> on.</summary>
    private Font Part(Texture2D texture, int first) => new()
    {
        BaseSize = LoadSize,
        GlyphCount = Codepoints.Length,
        GlyphPadding = Padding,
        Texture = texture,
        Recs = recs + first,
        Glyphs = glyphs + first,
    };

    /// <summary>Latin with its accents, Cyrillic, and the signs a game screen uses.</summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(Enumerable.Range(0x400, 0x60))
        .Concat(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x20BD, 0x2605, 0x2665 })
        .ToArray();

    public void Dispose()
    {
        if (!isTrueType) return;
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(regular.Texture);
        NativeMemory.Free(glyphs);
        Raylib.MemFree(recs);
    }
}
