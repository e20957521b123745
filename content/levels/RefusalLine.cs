using System.Globalization;
using System.Text;

namespace Cellguard.Content;

/// <summary>
/// The one line a refused level is told in, in the log and on the screen: the file, then as many of
/// its reasons as fit and how many more there are. A reason quotes what the file says, so each is cut
/// short and kept to one line, whatever the file holds.
/// </summary>
internal static class RefusalLine
{
    /// <summary>The longest line, in characters.</summary>
    public const int MaxChars = 299;

    private const int MaxSourceChars = 80;
    private const int MaxReasonChars = 160;

    public static string Of(string source, IReadOnlyList<LevelProblem> problems)
    {
        var line = new StringBuilder(CutFront(OneLine(source), MaxSourceChars)).Append(": ");
        for (int shown = 0; shown < problems.Count; shown++)
        {
            var reason = Cut(OneLine(problems[shown].ToString()), MaxReasonChars);
            int left = problems.Count - shown - 1;
            var more = left > 0 ? " (and " + left.ToString("N0", CultureInfo.InvariantCulture) + " more)" : "";
            if (shown > 0 && line.Length + 2 + reason.Length + more.Length > MaxChars)
                return line.Append(" (and " + (left + 1).ToString("N0", CultureInfo.InvariantCulture) + " more)").ToString();
            if (shown > 0) line.Append("; ");
            line.Append(reason);
        }
        return Cut(line.ToString(), MaxChars);
    }

    /// <summary>The text cut to <paramref name="max"/> characters, the cut marked.</summary>
    public static string Cut(string text, int max) => text.Length <= max ? text : text[..(max - 1)] + "…";

    // A file's path is best known by its end.
    private static string CutFront(string text, int max) => text.Length <= max ? text : "…" + text[^(max - 1)..];

    private static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        return string.Concat(text.Select(static c => char.IsControl(c) ? ' ' : c));
    }
}
