using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Soak;

/// <summary>
/// Plays a long game headless and reports memory at every interval of game time: the live managed
/// heap after a full collection and the resident memory of the process. The player is
/// <see cref="BusyPlayer"/> on a save made here, so there is no tutorial and it saves every second as
/// a returning player's game does; or, with --autoplay, the game's own autoplayer from a new game. Exit code 0 when the game ran its time, its memory at the end is
/// within the allowed growth of the first report and its log files within twice their roll-over
/// size; 1 otherwise; 2 for a wrong command line.
/// <code>
/// cellguard-soak [--seconds N] [--report-every N] [--max-growth PERCENT] [--data-dir DIR] [--seed N] [--autoplay]
/// </code>
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        SoakOptions options;
        try
        {
            options = SoakOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("cellguard-soak: " + e.Message);
            return 2;
        }
        Directory.CreateDirectory(options.dataDir);
        Debug.toConsole = false;
        Debug.SetLogFile(Path.Combine(options.dataDir, LogName));
        bool memoryFlat;
        try
        {
            memoryFlat = Run(options);
        }
        finally
        {
            Debug.SetLogFile(null);
        }
        return memoryFlat & LogIsBounded(options.dataDir) ? 0 : 1;
    }

    private const string LogName = "cellguard.log";

    /// <summary>The log and its previous file together hold at most twice the size at which the log rolls over.</summary>
    private static bool LogIsBounded(string dataDir)
    {
        long bytes = Directory.GetFiles(dataDir, LogName + "*").Sum(static f => new FileInfo(f).Length);
        bool bounded = bytes <= 2 * Debug.logFileLimit;
        Console.WriteLine("Soak: " + (bounded ? "OK" : "FAIL") + ", the log files hold " + MemoryReport.Mb(bytes) +
                          " (at most " + MemoryReport.Mb(2 * Debug.logFileLimit) + ")");
        return bounded;
    }

    private static bool Run(SoakOptions options)
    {
        PreferenceStore.current = new PreferenceStore(options.dataDir);
        AnalyticsLog.folder = options.dataDir;
        if (!options.autoplay) ReturningPlayer.Prepare();

        var host = new HeadlessHost(options.seed);
        Scenes.RegisterAll(host.world);
        host.LoadScene(Scenes.Startup);
        ISoakPlayer player = options.autoplay ? new AutoplaySoakPlayer() : new BusyPlayer(options.seed);
        var report = new MemoryReport(options.reportEvery);
        Console.WriteLine("Soak: " + Seconds(options.seconds) + " s of game time played by " + (options.autoplay ? "the autoplayer from a new game" : "the busy player") +
                          ", a report every " + Seconds(options.reportEvery) + " s, heap limit " + MemoryReport.HeapLimitText());
        var started = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (host.elapsed < options.seconds - 1e-6)
            {
                player.PlayFrame(host);
                report.After(host.elapsed, player);
            }
        }
        finally
        {
            (player as IDisposable)?.Dispose();
        }
        report.Finish(host.elapsed, player);
        Console.WriteLine("Soak: played " + Seconds(host.elapsed) + " s of game time in " + Seconds(started.Elapsed.TotalSeconds) + " s; " + player.Tally);
        return report.Judge(options.maxGrowthPercent);
    }

    private static string Seconds(double s) => s.ToString("0.#", CultureInfo.InvariantCulture);
}
