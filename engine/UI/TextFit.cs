namespace Cellguard.Engine;

/// <summary>
/// How a text is made to fit a box: lines broken at spaces where they would pass its width, and, when
/// the lines are still too tall or a word too wide, the letters made smaller step by step down to a
/// smallest size. Widths are those of <see cref="TextWidth"/>, the fonts' own, so what fits here fits
/// on the screen.
/// </summary>
public static class TextFit
{
    /// <summary>The distance between two lines' tops, as a share of the letters' height (the window draws them so).</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>The height of a block of <paramref name="lines"/> lines.</summary>
    public static float BlockHeight(int lines, float fontSize) => fontSize + fontSize * LineSpacing * Math.Max(0, lines - 1);

    /// <summary>The number of lines of a text: one more than its line breaks.</summary>
    public static int Lines(string text)
    {
        int lines = 1;
        foreach (char c in text)
            if (c == '\n') lines++;
        return lines;
    }

    /// <summary>
    /// The text with a line break put in place of each space at which a line would grow wider than
    /// <paramref name="width"/>; the breaks it has stay. The same string when nothing needs breaking.
    /// </summary>
    public static string Wrap(string text, float fontSize, float width, bool bold = true)
    {
        if (TextWidth.Of(text, fontSize, bold) <= width) return text;
        var chars = text.ToCharArray();
        int lineStart = 0, lastSpace = -1;
        for (int i = 0; i <= chars.Length; i++)
        {
            bool end = i == chars.Length || chars[i] == '\n';
            if (!end && chars[i] != ' ') continue;
            if (Width(chars, lineStart, i, fontSize, bold) > width && lastSpace > lineStart)
            {
                // The word that ends here does not fit on the line: the line ends at the space before it.
                chars[lastSpace] = '\n';
                lineStart = lastSpace + 1;
                i = lastSpace;
                lastSpace = -1;
                continue;
            }
            if (end)
            {
                lineStart = i + 1;
                lastSpace = -1;
            }
            else lastSpace = i;
        }
        return new string(chars);
    }

    /// <summary>
    /// The text broken into lines that each fit <paramref name="width"/>, at most
    /// <paramref name="maxLines"/> of them, the last cut short with "…" when the text goes on: at spaces
    /// where it can be, and a word longer than a line where it reaches the edge. For texts the player
    /// writes or a file holds (names, reasons), whose words may be of any length.
    /// </summary>
    public static string Wrap(string text, float fontSize, float width, int maxLines, bool bold = true)
    {
        var lines = new List<string>();
        foreach (var line in Wrap(text, fontSize, width, bold).Split('\n'))
        {
            var rest = line;
            while (rest.Length > 1 && TextWidth.Of(rest, fontSize, bold) > width)
            {
                int fits = 1;
                while (fits < rest.Length - 1 && TextWidth.Of(rest[..(fits + 1)], fontSize, bold) <= width) fits++;
                lines.Add(rest[..fits]);
                rest = rest[fits..];
            }
            lines.Add(rest);
        }
        if (lines.Count <= maxLines) return string.Join('\n', lines);
        var last = lines[maxLines - 1];
        while (last.Length > 0 && TextWidth.Of(last + "\u2026", fontSize, bold) > width) last = last[..^1];
        return string.Join('\n', lines.Take(maxLines - 1).Append(last.TrimEnd() + "\u2026"));
    }

    /// <summary>
    /// The text made to fit a box of <paramref name="width"/> by <paramref name="height"/>: broken into
    /// lines when <paramref name="wrap"/> is set, at the largest size from <paramref name="fontSize"/> down
    /// to <paramref name="minFontSize"/> at which it fits; at the smallest size when none does.
    /// </summary>
    public static (string text, float fontSize) Fit(string text, float fontSize, float minFontSize, float width, float height, bool wrap = true,
        bool bold = true)
    {
        float smallest = MathF.Min(fontSize, minFontSize > 0f ? minFontSize : fontSize);
        for (float size = fontSize; ; size = MathF.Max(smallest, size - 1f))
        {
            var lines = wrap ? Wrap(text, size, width, bold) : text;
            if (size <= smallest || (TextWidth.Of(lines, size, bold) <= width && BlockHeight(Lines(lines), size) <= height)) return (lines, size);
        }
    }

    private static float Width(char[] chars, int from, int to, float fontSize, bool bold)
    {
        float width = 0f;
        for (int i = from; i < to; i++) width += TextWidth.Advance(chars[i], bold) * fontSize;
        return width;
    }
}
