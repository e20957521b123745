namespace Cellguard.Bench.WindowCompare;

/// <summary>A program to measure: a short name and its command line, split on spaces.</summary>
internal sealed record ProgramUnderTest(string name, IReadOnlyList<string> command)
{
    /// <summary>Reads NAME=COMMAND.</summary>
    public static ProgramUnderTest Parse(string text)
    {
        int equals = text.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0 || equals == text.Length - 1) throw new ArgumentException("expected NAME=COMMAND, not '" + text + "'");
        var command = text[(equals + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new ProgramUnderTest(text[..equals], command);
    }

    /// <summary>The command of one run, with its data folder and frame report path filled in.</summary>
    public IEnumerable<string> For(string dataFolder, string statsFile) =>
        command.Select(a => a.Replace("{data}", dataFolder, StringComparison.Ordinal).Replace("{stats}", statsFile, StringComparison.Ordinal));
}
