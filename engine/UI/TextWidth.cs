namespace Cellguard.Engine;

/// <summary>
/// How wide a line of text will be drawn, for laying out a backdrop before the window measures it:
/// the advances of the game's bold font (DejaVu Sans Bold), by kind of letter, rounded up so a
/// backdrop sized by it always holds its text. The window's built-in fallback font is narrower.
/// </summary>
public static class TextWidth
{
    /// <summary>The width in logical pixels of <paramref name="text"/> at <paramref name="fontSize"/>, its longest line.</summary>
    public static float Of(string text, float fontSize)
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
            line += Advance(c) * fontSize;
        }
        return MathF.Max(widest, line);
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        '.' or ',' or ':' or ';' or '!' or '\'' or 'i' or 'l' or 'I' or 'j' or '|' => 0.38f,
        'f' or 't' or 'r' or '(' or ')' or '/' => 0.5f,
        >= '0' and <= '9' => 0.7f,
        'M' or 'W' or 'm' or 'w' => 1.02f,
        >= 'A' and <= 'Z' => 0.8f,
        >= 'a' and <= 'z' => 0.68f,
        _ => 0.84f,
    };
}
