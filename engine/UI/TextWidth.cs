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

    /// <summary>
    /// The text broken into lines at spaces so that each fits <paramref name="width"/>, at most
    /// <paramref name="maxLines"/> of them, the last cut short with "…" when the text goes on. A word
    /// longer than a line is cut where it reaches the edge.
    /// </summary>
    public static string Wrap(string text, float fontSize, float width, int maxLines)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Of(candidate, fontSize) <= width || line.Length == 0 && Of(word, fontSize) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (Of(line, fontSize) > width && line.Length > 1)
                {
                    int fits = 1;
                    while (fits < line.Length && Of(line[..(fits + 1)], fontSize) <= width) fits++;
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        if (lines.Count <= maxLines) return string.Join('\n', lines);
        var last = lines[maxLines - 1];
        while (last.Length > 0 && Of(last + "…", fontSize) > width) last = last[..^1];
        return string.Join('\n', lines.Take(maxLines - 1).Append(last.TrimEnd() + "…"));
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
