using System.Runtime.InteropServices;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The screen's fonts: DejaVu Sans and DejaVu Sans Bold, from the fonts folder beside the game (a
/// released game carries them there, a macOS bundle among its resources) or else where Debian's
/// fonts-dejavu-core installs them; raylib's small
/// built-in font otherwise. Both TrueType fonts are rasterized at a large
/// size into one atlas with mipmaps, so that they stay sharp at any size; the atlas also holds the
/// white patch raylib's shapes are drawn with, so the whole screen UI draws from one texture. It holds
/// the letters the screen uses (Latin letters, digits and a few signs) and grows, once, when a text
/// shows a letter it lacks; it keeps one channel, the letters' coverage.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    private const int LoadSize = 96;
    private const int Padding = 4;

    private static readonly string[] Folders =
    {
        Path.Combine(AppContext.BaseDirectory, "fonts"),
        // A macOS bundle keeps them among its resources, beside the folder of the program.
        Path.Combine(AppContext.BaseDirectory, "..", "Resources", "fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
    };

    /// <summary>Printable ASCII and the signs a game screen uses.</summary>
    private static readonly int[] FirstLetters = Enumerable.Range(32, 95)
        .Concat(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x20BD, 0x2212, 0x2605, 0x2665, 0x265B, 0x2699 })
        .ToArray();

    private readonly GlExtras? gl;
    // The files are read again whenever the atlas is made: a megabyte and a half the game need not keep.
    private string? regularFile;
    private readonly string? boldFile;
    private readonly List<int> letters = new(FirstLetters);
    private readonly HashSet<int> held = new(FirstLetters);
    private GlyphInfo* glyphs;
    private Rectangle* recs;

    /// <param name="gl">The calls that let the atlas keep one channel; without them it keeps raylib's two.</param>
    public FontBook(GlExtras? gl)
    {
        this.gl = gl;
        regularFile = Find("DejaVuSans.ttf");
        boldFile = regularFile is null ? null : Find("DejaVuSans-Bold.ttf") ?? regularFile;
        if (!Build()) UseBuiltIn();
    }

    public Font regular { get; private set; }
    public Font bold { get; private set; }

    /// <summary>True when a TrueType font was found (its glyphs need no extra spacing).</summary>
    public bool isTrueType => regularFile is not null;

    /// <summary>The texture the whole screen UI draws from.</summary>
    public Texture2D atlas => regular.Texture;

    public Font For(bool wantBold) => wantBold ? bold : regular;

    /// <summary>Makes sure the atlas holds every letter of <paramref name="text"/>; true when it had to be made again.</summary>
    public bool Cover(string text)
    {
        if (!isTrueType) return false;
        bool missing = false;
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks and tabs are never drawn.
            if (rune.Value < 32 || !held.Add(rune.Value)) continue;
            letters.Add(rune.Value);
            missing = true;
        }
        if (!missing) return false;
        Release();
        if (!Build()) UseBuiltIn();
        return true;
    }

    /// <summary>
    /// From now on the screen uses raylib's built-in font, spaced as that font needs: when the files
    /// cannot be found, read or rasterized, at the start or when the atlas is made again for new letters.
    /// </summary>
    private void UseBuiltIn()
    {
        regularFile = null;
        regular = bold = Raylib.GetFontDefault();
    }

    /// <summary>Where the font file is, or null (logged) when it is not installed.</summary>
    private static string? Find(string file)
    {
        var path = Folders.Select(f => Path.Combine(f, file)).FirstOrDefault(File.Exists);
        if (path is null) Debug.Log("Font " + file + " is not installed (apt-get install fonts-dejavu-core); using the built-in font.");
        return path;
    }

    /// <summary>The font file's bytes, or null (logged) when it cannot be read.</summary>
    private static byte[]? Read(string path)
    {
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

    /// <summary>Rasterizes both fonts into one atlas, the regular glyphs first, then the bold ones; false (logged) when they cannot be.</summary>
    private bool Build()
    {
        if (regularFile is null || boldFile is null) return false;
        if (Read(regularFile) is not { } regularData) return false;
        var boldData = boldFile == regularFile ? regularData : Read(boldFile);
        if (boldData is null) return false;
        int count = letters.Count;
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
        // The glyph images now belong to the joined array; only the two arrays themselves go.
        Raylib.MemFree(regularGlyphs);
        Raylib.MemFree(boldGlyphs);

        Rectangle* atlasRecs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &atlasRecs, 2 * count, LoadSize, Padding, 0);
        recs = atlasRecs;
        // The atlas is all the screen needs; the single glyph images were only for building it.
        for (int i = 0; i < 2 * count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var texture = Upload(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        regular = Part(texture, 0, count);
        bold = Part(texture, count, count);
        // Shapes take their colour from the atlas's white patch, so text and panels share one texture and one draw.
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
        return true;
    }

    /// <summary>
    /// The atlas on the graphics card. Raylib makes it grey and opacity, the grey always white; one
    /// channel of coverage read as white with that opacity is the same picture in half the memory.
    /// </summary>
    private Texture2D Upload(Image image)
    {
        if (gl is null) return Raylib.LoadTextureFromImage(image);
        int pixels = image.Width * image.Height;
        // The opacities are gathered into the front half of the image's own pixels, which go right after.
        var pixelData = (byte*)image.Data;
        for (int i = 0; i < pixels; i++) pixelData[i] = pixelData[2 * i + 1];
        uint id = Rlgl.LoadTexture(pixelData, image.Width, image.Height, PixelFormat.UncompressedGrayscale, 1);
        gl.ReadAsWhiteCoverage(id);
        return new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private GlyphInfo* Rasterize(byte[] data)
    {
        var codepoints = letters.ToArray();
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
            return Raylib.LoadFontData(bytes, data.Length, LoadSize, wanted, codepoints.Length, FontType.Default);
    }

    /// <summary>One of the two fonts of the atlas: <paramref name="count"/> glyphs from <paramref name="first"/> on.</summary>
    private Font Part(Texture2D texture, int first, int count) => new()
    {
        BaseSize = LoadSize,
        GlyphCount = count,
        GlyphPadding = Padding,
        Texture = texture,
        Recs = recs + first,
        Glyphs = glyphs + first,
    };

    private void Release()
    {
        if (glyphs is null) return;
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(regular.Texture);
        NativeMemory.Free(glyphs);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }

    public void Dispose() => Release();
}
