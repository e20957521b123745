/*
 * Checks with real processes that a data folder belongs to one game at a time. A first game is
 * started with a run far longer than any test and holds the folder, while a second game, a save
 * tool or a lock file opened by the test itself comes to it. Each test first waits for prefs.dat,
 * the sign that the first game is up and has saved, and only then disturbs it. As that game would
 * otherwise play on, each test ends it in a finally block, also when an assertion fails.
 */
namespace Cellguard.App.Tests;

/// <summary>One game per data folder: a second one stops before it touches the save; the save tools still look at it.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_stops_at_once_the_save_can_be_viewed_but_not_deleted_and_a_killed_game_leaves_the_folder_free()
    {
        var data = AppProcess.TempFolder();
        var log = Path.Combine(data, "cellguard.log");
        var save = Path.Combine(data, "prefs.dat");
        var first = AppProcess.Start(data, "--headless", "--seconds", "100000", "--data-dir", data);
        // Read away what it prints, so that a full pipe never holds it up.
        first.OutputDataReceived += static (_, _) => { };
        first.ErrorDataReceived += static (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // Without this wait the second game could reach the folder first, and the wrong one
            // would be refused.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(save), TimeSpan.FromSeconds(60)), "the first game never saved");

            // The short run time makes this process end by itself even if it were let in, so the
            // test would fail on the exit code and not hang.
            var second = AppProcess.Run(data, "--headless", "--seconds", "5", "--data-dir", data);
            Assert.Equal(2, second.exitCode);
            Assert.Equal("cellguard: another game is running on the data folder " + data + "; close it first, or give another --data-dir",
                second.errors.Trim());
            // Still one start line: the second game was refused before it wrote its own into the
            // shared log.
            Assert.Single(File.ReadAllLines(log), l => l.StartsWith("[info] Cellguard starts", StringComparison.Ordinal));

            var view = AppProcess.Run(data, "--view-prefs", "--data-dir", data);
            Assert.Equal(0, view.exitCode);
            Assert.StartsWith("{\"timeStamp\":", view.output, StringComparison.Ordinal);
            Assert.Equal(0, AppProcess.Run(data, "--view-prefs-raw", "--data-dir", data).exitCode);

            var delete = AppProcess.Run(data, "--delete-prefs", "--data-dir", data);
            Assert.Equal(2, delete.exitCode);
            Assert.Contains("a game is running on the data folder", delete.errors, StringComparison.Ordinal);
            // The save is viewed once more, to show that the refused delete left it in place.
            Assert.StartsWith("{\"timeStamp\":", AppProcess.Run(data, "--view-prefs", "--data-dir", data).output, StringComparison.Ordinal);
        }
        finally
        {
            // Killed, the game gets no chance to tidy up after itself. Kill only asks for the end,
            // so WaitForExit must follow before the folder is tried again.
            first.Kill();
            first.WaitForExit();
            first.Dispose();
        }

        // A new game gets in at once, so the hold on the folder ended with the killed process.
        Assert.Equal(0, AppProcess.Run(data, "--headless", "--seconds", "1", "--data-dir", data).exitCode);
    }

    [Fact]
    public void A_data_folder_taken_away_mid_game_comes_back_with_the_save_the_log_and_the_lock_so_a_second_game_is_still_refused()
    {
        // The games work in the root and keep their data one level below, so the data folder can
        // be deleted without taking away their working folder.
        var root = AppProcess.TempFolder();
        var data = Path.Combine(root, "data");
        var log = Path.Combine(data, "cellguard.log");
        using var first = Started(root, data);
        try
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(data, "prefs.dat")), TimeSpan.FromSeconds(60)), "the first game never saved");
            TakeAway(data);

            // Both are awaited together, since the log line and the save need not come back at the
            // same moment.
            Assert.True(SpinWait.SpinUntil(() => LogSays(log, "its lock is taken again") && File.Exists(Path.Combine(data, "prefs.dat")),
                TimeSpan.FromSeconds(30)), "the folder came back without its log, its lock or the save");
            Assert.Contains("[error] The log file " + log + " was taken away; a new one begins here.", File.ReadAllLines(log));

            var second = AppProcess.Run(root, "--headless", "--seconds", "5", "--data-dir", data);
            Assert.Equal(2, second.exitCode);
            Assert.Contains("another game is running on the data folder " + data, second.errors, StringComparison.Ordinal);
            // The first game got its folder back and must play on; it stops by itself only when
            // another holds the lock, as in the next test.
            Assert.False(first.HasExited);
        }
        finally
        {
            Stop(first);
        }
    }

    [Fact]
    public void A_game_whose_folder_was_taken_by_another_game_while_it_was_gone_stops_and_says_why()
    {
        var root = AppProcess.TempFolder();
        var data = Path.Combine(root, "data");
        using var first = Started(root, data);
        try
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(data, "prefs.dat")), TimeSpan.FromSeconds(60)), "the first game never saved");
            var errors = new System.Text.StringBuilder();
            // The handler runs on another thread than the test, so both take the same lock around
            // the builder.
            first.ErrorDataReceived += (_, e) =>
            {
                lock (errors) errors.AppendLine(e.Data);
            };
            first.BeginErrorReadLine();

            // Another game comes to the folder in the second before the first looks at its lock again.
            TakeAway(data);
            Directory.CreateDirectory(data);
            // The test plays the other game here: opened with FileShare.None, the lock file is
            // held until the try block ends, and the first game can't take it back.
            using var other = new FileStream(Path.Combine(data, "cellguard.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the first game went on beside the other");
            Assert.Equal(2, first.ExitCode);
            // The wait with a time limit can return before the last error lines have reached the
            // handler; the one without a limit also waits for the redirected streams to end.
            first.WaitForExit();
            lock (errors)
                Assert.Contains("cellguard: another game took the data folder " + data + " while it was away; this game stops here", errors.ToString(),
                    StringComparison.Ordinal);
        }
        finally
        {
            Stop(first);
        }
    }

    /// <summary>A headless game that plays on until stopped; what it prints on standard output is read away.</summary>
    private static System.Diagnostics.Process Started(string root, string data)
    {
        // Standard error is left unread here, so that a caller can attach its own handler before
        // it begins reading.
        var game = AppProcess.Start(root, "--headless", "--seconds", "100000", "--data-dir", data);
        game.OutputDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        return game;
    }

    // The game saves many times a second headless, so a file may be written into the folder while it is deleted: delete again.
    private static void TakeAway(string folder)
    {
        // The loop's end lies in the catch filter: failures at attempts 0 to 99 are swallowed and
        // tried again, and the next one leaves the method as an exception.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 100)
            {
            }
        }
    }

    private static void Stop(System.Diagnostics.Process game)
    {
        // A game that has already stopped by itself, as one test expects, needs no kill.
        if (game.HasExited) return;
        game.Kill();
        game.WaitForExit();
    }

    // The log is read as another program would, beside the game that writes it.
    private static bool LogSays(string log, string text)
    {
        try
        {
            // Sharing write and delete lets the game keep its log open, and lets the file be
            // removed, while it is read here.
            using var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(file).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A missing file or folder is an IOException too, so a log that has not come back yet
            // counts as "not said", and the waiting caller asks again.
            return false;
        }
    }
}
