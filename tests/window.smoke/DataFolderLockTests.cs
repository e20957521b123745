/*
 * Keeps one headless game running in the background and tries other runs on the same data folder
 * meanwhile: a second game, both save views and a delete. The order matters: the save must exist
 * before the other runs start, and the first game must be gone before the last run, which shows
 * that a killed process doesn't keep the folder locked.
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
        // 100000 seconds outlast all the checks, so this game ends only by the Kill below.
        var first = AppProcess.Start(data, "--headless", "--seconds", "100000", "--data-dir", data);
        // Read away what it prints, so that a full pipe never holds it up.
        first.OutputDataReceived += static (_, _) => { };
        first.ErrorDataReceived += static (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // The save file is the sign that the first game is up; without this wait the second
            // one could get to the folder first.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(save), TimeSpan.FromSeconds(60)), "the first game never saved");

            var second = AppProcess.Run(data, "--headless", "--seconds", "5", "--data-dir", data);
            Assert.Equal(2, second.exitCode);
            Assert.Equal("cellguard: another game is running on the data folder " + data + "; close it first, or give another --data-dir",
                second.errors.Trim());
            // One start line in the log shows that the second game stopped before it logged a
            // start of its own.
            Assert.Single(File.ReadAllLines(log), l => l.StartsWith("[info] Cellguard starts", StringComparison.Ordinal));

            var view = AppProcess.Run(data, "--view-prefs", "--data-dir", data);
            Assert.Equal(0, view.exitCode);
            Assert.StartsWith("{\"timeStamp\":", view.output, StringComparison.Ordinal);
            Assert.Equal(0, AppProcess.Run(data, "--view-prefs-raw", "--data-dir", data).exitCode);

            var delete = AppProcess.Run(data, "--delete-prefs", "--data-dir", data);
            Assert.Equal(2, delete.exitCode);
            Assert.Contains("a game is running on the data folder", delete.errors, StringComparison.Ordinal);
            // Viewed again to prove that the refused delete left the save in place.
            Assert.StartsWith("{\"timeStamp\":", AppProcess.Run(data, "--view-prefs", "--data-dir", data).output, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill();
            // Kill doesn't wait for the process to end, so without this the run below could still
            // find the folder taken.
            first.WaitForExit();
            first.Dispose();
        }

        Assert.Equal(0, AppProcess.Run(data, "--headless", "--seconds", "1", "--data-dir", data).exitCode);
    }
}
