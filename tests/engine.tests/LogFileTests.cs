/*
 * Checks the log file's rollover, its recovery from failed writes and from a vanished file, and
 * the folding of repeated lines. The first three tests drive LogFile directly, passing a zero
 * delay where a retry or a check must happen without waiting. The last goes through the static
 * Debug class, which writes to a LogFile path and also captures lines in memory. Tests read the
 * file back after the log is closed, and Dispose then removes the folder.
 */
namespace Cellguard.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random name gives each one
    /// its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cellguard-log-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string LogPath => Path.Combine(folder, "game.log");

    [Fact]
    public void A_full_file_rolls_over_to_one_previous_file_and_the_two_hold_the_newest_lines_in_order()
    {
        // Each line is 48 characters plus its line ending, so about 20 fit into 1000 bytes and 200
        // lines force several rollovers.
        using (var log = new LogFile(LogPath, limit: 1000))
            for (int i = 0; i < 200; i++) log.WriteLine("line " + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + new string('.', 40));

        var previous = File.ReadAllLines(LogPath + ".1");
        var current = File.ReadAllLines(LogPath);
        Assert.InRange(new FileInfo(LogPath).Length, 1, 1000);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 900, 1000);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        var kept = previous.Concat(current).Select(static l => int.Parse(l[5..8], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The kept numbers must be an unbroken run ending at 199. With 40 lines kept, for example,
        // that is 160 to 199, so a gap, a repeat or a swapped file order fails.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count), kept);
    }

    [Fact]
    public void A_file_that_fails_is_reported_once_tried_again_later_and_then_says_how_many_lines_it_missed()
    {
        var disk = new Disk();
        var reports = new List<string>();
        // With no retry delay the file can be tried again at the very next line, and the report
        // must still come just once for the whole outage.
        using (var log = new LogFile(LogPath, retryDelay: TimeSpan.Zero, open: disk.Open, reportProblem: reports.Add))
        {
            log.WriteLine("before");
            disk.full = true;
            for (int i = 0; i < 5; i++) log.WriteLine("lost " + i);
            disk.full = false;
            log.WriteLine("after");
        }

        Assert.Single(reports);
        Assert.Contains("cannot be written", reports[0], StringComparison.Ordinal);
        // The count of missed lines is written before "after", so it stands where the five lines
        // are absent.
        Assert.Equal(["before", "[error] The log missed 5 lines while it could not be written.", "after"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_file_taken_away_while_open_is_begun_anew_at_its_path_with_a_line_that_says_so()
    {
        // A zero interval makes the log check that its file still exists at each write, so the
        // loss is noticed on the line after the deletion.
        using (var log = new LogFile(LogPath, lookEvery: TimeSpan.Zero))
        {
            log.WriteLine("before");
            Directory.Delete(folder, recursive: true);
            log.WriteLine("after");
            log.WriteLine("and on");
        }

        Assert.Equal(["[error] The log file " + LogPath + " was taken away; a new one begins here.", "after", "and on"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_line_that_comes_again_and_again_in_a_row_is_written_three_times_and_then_counted_and_every_one_is_captured()
    {
        // Debug is static and shared with other tests, so the console setting is put back in the
        // finally block. Captured lines are cleared because the final count is exact.
        var console = Debug.toConsole;
        Debug.toConsole = false;
        Debug.ClearCaptured();
        try
        {
            Debug.SetLogFile(LogPath);
            Debug.Log("twice");
            Debug.Log("twice");
            // Three of the ten are written; the other 7 are held as a count, which is written when
            // a different line arrives.
            for (int i = 0; i < 10; i++) Debug.LogError("Очередь заполнена!");
            Debug.Log("something else");
            // Three of these are written, leaving RepeatsPerCount + 1. A full count of 1000 is
            // written as soon as it is reached, and the last one is still pending.
            for (int i = 0; i < Debug.RepeatsPerCount + 4; i++) Debug.Log("flood");
            // Detaching the file writes the pending count of 1 and lets the test read the file.
            Debug.SetLogFile(null);
        }
        finally
        {
            Debug.toConsole = console;
        }

        Assert.Equal(
        [
            "[info] twice", "[info] twice",
            "[error] Очередь заполнена!", "[error] Очередь заполнена!", "[error] Очередь заполнена!", "[error] (the line above came 7 more times)",
            "[info] something else",
            "[info] flood", "[info] flood", "[info] flood", "[info] (the line above came 1000 more times)", "[info] (the line above came 1 more times)",
        ], File.ReadAllLines(LogPath));
        Assert.Equal(2 + 10 + 1 + Debug.RepeatsPerCount + 4, Debug.Captured.Count);
    }

    /// <summary>A disk that refuses every write while it is full, as a full disk does.</summary>
    private sealed class Disk
    {
        public bool full;

        public Stream Open(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Append mode keeps the lines already written when the log opens the path again after
            // a failure.
            return new RefusingStream(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), this);
        }

        private sealed class RefusingStream(FileStream inner, Disk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                // Throwing before the inner stream is touched means a refused write leaves no
                // partial line in the file.
                if (disk.full) throw new IOException("No space left on device");
                inner.Write(buffer, offset, count);
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
