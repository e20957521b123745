using System.Globalization;

namespace Cellguard.Engine;

/// <summary>
/// The information and error logs. Lines go to the console and, once a log file is set, to that file
/// (<see cref="LogFile"/>: bounded, and honest about what it could not write); tests read them back
/// from <see cref="Captured"/>. A line that comes again and again in a row is written out
/// <see cref="RepeatsWritten"/> times, and the rest of the run as one line with the count when
/// another line comes, the log closes, or the count reaches <see cref="RepeatsPerCount"/>;
/// <see cref="Captured"/> keeps every line.
/// </summary>
public static class Debug
{
    /// <summary>How often a line is written in a row before its repeats are only counted (a double tap still shows as two).</summary>
    public const int RepeatsWritten = 3;

    /// <summary>Repeats of a line counted in one count line at most, so a long run of them still shows as it goes.</summary>
    public const int RepeatsPerCount = 1000;

    private static readonly object gate = new();
    private static readonly List<LogLine> captured = new();
    private static LogFile? file;
    private static LogLine? lastWritten;
    private static int inARow;
    private static int repeats;

    /// <summary>Write lines to the console (on by default; tests may turn it off).</summary>
    public static bool toConsole = true;

    /// <summary>Keep at most this many lines in memory for <see cref="Captured"/>.</summary>
    public static int captureLimit = 10_000;

    /// <summary>The size at which a log file set from now on rolls over.</summary>
    public static long logFileLimit = LogFile.DefaultLimit;

    /// <summary>
    /// Raised for every line, on the thread that wrote it, after the line is out; a recording of the
    /// game keeps a hash of its lines.
    /// </summary>
    public static event Action<LogLine>? lineWritten;

    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>The lines written since the last <see cref="ClearCaptured"/>, oldest first.</summary>
    public static IReadOnlyList<LogLine> Captured
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }

    /// <summary>True when a line containing <paramref name="text"/> was written.</summary>
    public static bool HasLine(string text) => Captured.Any(l => l.message.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes every further line to a file as well (null: to none); the count of a run of repeats goes to the old one first.</summary>
    public static void SetLogFile(string? path)
    {
        lock (gate)
        {
            WriteRepeatCount();
            lastWritten = null;
            inARow = 0;
            file?.Dispose();
            file = path is null ? null : new LogFile(path, logFileLimit);
        }
    }

    /// <summary>The log file is looked for at its path before the next line (its folder may have been taken away), and begun anew when it is gone.</summary>
    public static void LookForLogFile()
    {
        lock (gate) file?.LookNow();
    }

    private static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (gate) Keep(line);
        lineWritten?.Invoke(line);
    }

    private static void Keep(LogLine line)
    {
        if (captured.Count >= captureLimit) captured.RemoveRange(0, captured.Count / 2);
        captured.Add(line);
        if (line == lastWritten && ++inARow > RepeatsWritten)
        {
            if (++repeats == RepeatsPerCount) WriteRepeatCount();
            return;
        }
        if (line != lastWritten)
        {
            WriteRepeatCount();
            lastWritten = line;
            inARow = 1;
        }
        Emit(line);
    }

    private static void WriteRepeatCount()
    {
        if (repeats == 0 || lastWritten is not { } repeated) return;
        Emit(repeated with { message = "(the line above came " + repeats.ToString(CultureInfo.InvariantCulture) + " more times)" });
        repeats = 0;
    }

    private static void Emit(LogLine line)
    {
        var text = line.ToString();
        if (toConsole)
        {
            if (line.level == LogLevel.Error) Console.Error.WriteLine(text);
            else Console.WriteLine(text);
        }
        file?.WriteLine(text);
    }
}

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel level, string message)
{
    public override string ToString() => (level == LogLevel.Error ? "[error] " : "[info] ") + message;
}
