namespace Cellguard.Engine;

/// <summary>
/// The information and error logs. Lines go to the console and, once a log file is set, to that file;
/// tests read them back from <see cref="Captured"/>.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static readonly List<LogLine> captured = new();
    private static StreamWriter? file;

    /// <summary>Write lines to the console (on by default; tests may turn it off).</summary>
    public static bool toConsole = true;

    /// <summary>Keep at most this many lines in memory for <see cref="Captured"/>.</summary>
    public static int captureLimit = 10_000;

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

    /// <summary>Appends every further line to a file; a file that cannot be opened is reported and skipped.</summary>
    public static void SetLogFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            if (path is null) return;
            try
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Log file " + path + " cannot be opened: " + e.Message);
            }
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (gate)
        {
            if (captured.Count >= captureLimit) captured.RemoveRange(0, captured.Count / 2);
            captured.Add(line);
            var text = line.ToString();
            if (toConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(text);
                else Console.WriteLine(text);
            }
            try { file?.WriteLine(text); }
            catch (IOException) { file = null; }
        }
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
