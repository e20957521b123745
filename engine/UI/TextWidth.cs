namespace Cellguard.Engine;

/// <summary>
/// How wide a line of text will be drawn, for laying out a text and its backdrop before the window
/// measures it: the advances of the game's fonts, DejaVu Sans and DejaVu Sans Bold, letter by letter as
/// the window draws them (a test holds them to the fonts). Letters past the printable ASCII ones (dashes,
/// arrows, stars) are counted as wide as the widest of them. The window's built-in fallback font is narrower.
/// </summary>
public static class TextWidth
{
    // Advances of the printable ASCII letters, space (32) to tilde (126), in 96ths of the font size.
    private static readonly byte[] Bold =
    [
        28, 37, 42, 69, 57, 82, 71, 25, 37, 37, 43, 69, 31, 34, 31, 30, 57, 57, 57, 57, 57, 57, 57, 57, 57, 57, 32, 32, 69, 69, 69, 47,
        82, 63, 62, 60, 68, 56, 56, 67, 69, 30, 30, 63, 52, 82, 69, 70, 60, 70, 63, 59, 56, 66, 63, 90, 63, 59, 59, 37, 30, 37, 69, 41,
        41, 55, 59, 48, 59, 55, 35, 59, 58, 28, 28, 54, 28, 85, 58, 56, 59, 59, 40, 49, 39, 58, 53, 76, 53, 53, 47, 58, 30, 58, 69,
    ];

    private static readonly byte[] Regular =
    [
        26, 33, 37, 69, 52, 78, 64, 22, 32, 32, 41, 69, 26, 29, 26, 27, 52, 52, 52, 52, 52, 52, 52, 52, 52, 52, 27, 27, 69, 69, 69, 43,
        82, 56, 56, 57, 63, 52, 47, 63, 62, 24, 24, 54, 45, 71, 61, 64, 49, 64, 57, 52, 50, 60, 56, 81, 56, 50, 56, 32, 27, 32, 69, 41,
        41, 50, 52, 45, 52, 50, 29, 52, 52, 22, 22, 47, 22, 80, 52, 50, 52, 52, 33, 42, 32, 52, 48, 67, 48, 48, 43, 52, 27, 52, 69,
    ];

    // The widest of the other letters the screens use (the long dash and the ellipsis), with room to spare.
    private const float OtherLetter = 0.88f;

    /// <summary>The width in logical pixels of <paramref name="text"/> at <paramref name="fontSize"/>, its longest line.</summary>
    public static float Of(string text, float fontSize, bool bold = true)
    {
        float widest = 0f, line = 0f;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            line += Advance(c, bold) * fontSize;
        }
        return MathF.Max(widest, line);
    }

    /// <summary>The advance of one letter at a size of 1.</summary>
    public static float Advance(char c, bool bold = true) =>
        c is >= ' ' and <= '~' ? (bold ? Bold : Regular)[c - ' '] / 96f : c < ' ' ? 0f : OtherLetter;
}
