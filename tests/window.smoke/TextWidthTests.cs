using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.App.Tests;

/// <summary>
/// The screens break and size their texts by <see cref="TextWidth"/> before the window draws them: that
/// holds only while it counts each letter as wide as the font the window draws it with, never narrower
/// (a text would run out of its card) and, for the common letters, no wider (a card would break its
/// lines too soon).
/// </summary>
public class TextWidthTests
{
    private static readonly string Printable = new(Enumerable.Range(' ', '~' - ' ' + 1).Select(static c => (char)c).ToArray());
    private const string Signs = "\u2013\u2014\u2022\u2026\u2190\u2191\u2192\u2193\u2212\u2605\u265B\u2699";

    [Theory]
    [InlineData("DejaVuSans-Bold.ttf", true)]
    [InlineData("DejaVuSans.ttf", false)]
    public void Each_letter_is_counted_as_wide_as_the_font_draws_it(string file, bool bold)
    {
        // Where Debian's fonts-dejavu-core puts the font: the window reads it there, and the release carries it from there.
        var path = Path.Combine("/usr/share/fonts/truetype/dejavu", file);
        Assert.True(File.Exists(path), "the screen font is not installed: " + path);
        var letters = Printable + Signs;
        var codepoints = letters.Select(static c => (int)c).ToArray();
        // The window loads its fonts at 96 pixels and scales them; so does this.
        var font = Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);
        try
        {
            foreach (char c in letters)
            {
                float drawn = Raylib.MeasureTextEx(font, c.ToString(), 21f, 0f).X;
                float counted = TextWidth.Of(c.ToString(), 21f, bold);
                Assert.True(counted >= drawn - 1e-3f, "'" + c + "' is drawn " + drawn + " wide and counted " + counted);
                if (Printable.Contains(c)) Assert.True(counted <= drawn + 0.25f, "'" + c + "' is drawn " + drawn + " wide and counted " + counted);
            }
            const string sentence = "Drag your soldier to the marked cell, right next to the slime!";
            Assert.Equal(Raylib.MeasureTextEx(font, sentence, 21f, 0f).X, TextWidth.Of(sentence, 21f, bold), 1);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }
}
