using System.Globalization;
using System.Text;

namespace Cellguard.Engine;

/// <summary>
/// The log file of the data folder, kept bounded and honest. When the next line would take it past
/// <see cref="limit"/> bytes it becomes <c>NAME.1</c> (replacing the one before) and a new file
/// begins, so the log takes at most twice the limit. A line that cannot be written (a full disk, a
/// folder taken away) is reported once on standard error; the file is tried again a few seconds
/// later, and when it can be written again it first says how many lines it missed. A file taken away
/// while it is open (its folder deleted, say) would take every later line with it unseen: once a
/// second the file is looked for at its path, and when it is gone a new one begins there, with a line
/// that says so. It never throws.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The size at which the file rolls over unless another is given.</summary>
    public const long DefaultLimit = 5L * 1024 * 1024;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<string, Stream> open;
    private readonly Action<string> reportProblem;
    private StreamWriter? writer;
    private long size;
    private bool failing;
    private long retryAt;
    private long lookAt;
    private int missed;

    /// <param name="path">The file; it is appended to, and rolls over to <c>path.1</c>.</param>
    /// <param name="limit">Bytes at most in the file.</param>
    /// <param name="retryDelay">How long a file that failed is left alone before it is tried again.</param>
    /// <param name="open">Opens the file for appending; tests give one that fails on demand.</param>
    /// <param name="reportProblem">Where the one report of a failing file goes: standard error unless given.</param>
    /// <param name="lookEvery">How often the open file is looked for at its path.</param>
    public LogFile(string path, long limit = DefaultLimit, TimeSpan? retryDelay = null, Func<string, Stream>? open = null,
        Action<string>? reportProblem = null, TimeSpan? lookEvery = null)
    {
        this.path = path;
        this.limit = limit;
        this.retryDelay = retryDelay ?? TimeSpan.FromSeconds(5);
        this.lookEvery = lookEvery ?? TimeSpan.FromSeconds(1);
        this.open = open ?? OpenForAppending;
        this.reportProblem = reportProblem ?? Console.Error.WriteLine;
    }

    public string path { get; }
    public long limit { get; }
    public TimeSpan retryDelay { get; }
    public TimeSpan lookEvery { get; }

    /// <summary>The file the current one becomes when it is full.</summary>
    public string previousPath => path + ".1";

    /// <summary>Appends one line.</summary>
    public void WriteLine(string text)
    {
        if (writer is not null && IsGone())
        {
            Close();
            if (TryOpen())
                TryWrite(new LogLine(LogLevel.Error, "The log file " + path + " was taken away; a new one begins here.").ToString());
        }
        if (writer is null && !TryOpen())
        {
            missed++;
            return;
        }
        if (missed > 0)
        {
            int lost = missed;
            missed = 0;
            if (!TryWrite(new LogLine(LogLevel.Error, "The log missed " + lost.ToString(CultureInfo.InvariantCulture) + " lines while it could not be written.").ToString()))
            {
                missed = lost + 1;
                return;
            }
        }
        if (!TryWrite(text)) missed++;
    }

    public void Dispose() => Close();

    private bool TryWrite(string text)
    {
        long bytes = utf8.GetByteCount(text) + 1;
        try
        {
            if (size > 0 && size + bytes > limit) RollOver();
            writer!.WriteLine(text);
            size += bytes;
            // Only a line that got through ends a failure; a file that opens but cannot be written is the same failure.
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Makes the next line look for the file at its path first, as when its folder is known to have been taken away.</summary>
    public void LookNow() => lookAt = 0;

    // Looked at once in a while, not at every line: the file open is gone from its path.
    private bool IsGone()
    {
        long now = Environment.TickCount64;
        if (now < lookAt) return false;
        lookAt = now + (long)lookEvery.TotalMilliseconds;
        return !File.Exists(path);
    }

    private void RollOver()
    {
        Close();
        File.Move(path, previousPath, overwrite: true);
        Open();
    }

    private bool TryOpen()
    {
        if (failing && Environment.TickCount64 < retryAt) return false;
        try
        {
            Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e);
            return false;
        }
    }

    private void Open()
    {
        var stream = open(path);
        size = stream.Length;
        writer = new StreamWriter(stream, utf8) { AutoFlush = true, NewLine = "\n" };
    }

    // A writer that failed may still hold what it could not write; it is dropped with it.
    private void Close()
    {
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        writer = null;
    }

    private void Fail(Exception e)
    {
        Close();
        if (!failing) reportProblem("Log file " + path + " cannot be written (" + e.Message + "); its lines are left out until it can be.");
        failing = true;
        retryAt = Environment.TickCount64 + (long)retryDelay.TotalMilliseconds;
    }

    private static FileStream OpenForAppending(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }
}
