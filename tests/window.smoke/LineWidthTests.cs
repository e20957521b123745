using CsCheck;
using Cellguard.Window;
using Raylib_cs;

namespace Cellguard.App.Tests;

/// <summary>
/// The window measures its lines of text itself, where raylib would want a string made for each;
/// raylib's own measure is the reference, and any line must come out exactly as wide.
/// </summary>
public class LineWidthTests
{
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    [SkippableFact]
    public void A_line_is_exactly_as_wide_as_raylib_measures_it_in_either_screen_font()
    {
        foreach (var file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            var path = Path.Combine(FontFolder, file);
            if (!File.Exists(path))
            {
                Skip.If(true, path + " is not installed (apt-get install fonts-dejavu-core).");
            }
            // No window: raylib measures a font loaded on the processor alone. Letters the font was not loaded
            // with (the star, the cross) are measured as its fallback glyph.
            int[] letters = [.. Enumerable.Range(32, 95), 0x2192];
            var font = Raylib.LoadFontEx(path, 96, letters, letters.Length);
            try
            {
                var lines = Gen.String[Gen.Char["ab Zq09.,:!%+-×→★é\t"], 0, 30];
                Gen.Select(lines, Gen.Float[4f, 90f], Gen.Bool).Sample((line, size, spaced) =>
                {
                    float spacing = spaced ? size / 10f : 0f;
                    return OutlinedText.LineWidth(font, line, size, spacing) == Raylib.MeasureTextEx(font, line, size, spacing).X;
                }, iter: 2000);
            }
            finally
            {
                Raylib.UnloadFont(font);
            }
        }
    }
}
