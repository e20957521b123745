using System.Globalization;

namespace Cellguard.Soak;

/// <summary>
/// Memory at every interval of game time: the managed heap still alive after a full, compacting
/// collection (what the game holds on to) and the resident memory of the process (what the system
/// sees). The first report is the reference: a game that keeps what it no longer uses grows after it.
/// </summary>
internal sealed class MemoryReport(double every)
{
    private readonly double every = every;
    private readonly List<(double at, long heap, long resident)> samples = new();
    private double next = every;

    public void After(double gameSeconds, ISoakPlayer player)
    {
        if (gameSeconds < next) return;
        next += every;
        Take(gameSeconds, player);
    }

    /// <summary>The last report, unless one was just taken at this time.</summary>
    public void Finish(double gameSeconds, ISoakPlayer player)
    {
        if (samples.Count == 0 || samples[^1].at < gameSeconds - 1e-6) Take(gameSeconds, player);
    }

    private void Take(double gameSeconds, ISoakPlayer player)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(false);
        long resident = Environment.WorkingSet;
        samples.Add((gameSeconds, heap, resident));
        Console.WriteLine("Soak: " + gameSeconds.ToString("0", CultureInfo.InvariantCulture) + " s: live heap " + Mb(heap) +
                          ", resident " + Mb(resident) + " (" + player.Tally + ")");
    }

    /// <summary>
    /// True when the live heap and the resident memory at the end are within
    /// <paramref name="maxGrowthPercent"/> of the first report. The live heap may also move by
    /// <see cref="BoardSlackBytes"/> and the resident memory by <see cref="RuntimeSlackBytes"/>,
    /// whatever the percentage.
    /// </summary>
    public bool Judge(double maxGrowthPercent)
    {
        if (samples.Count < 2)
        {
            Console.WriteLine("Soak: FAIL, fewer than two reports to compare");
            return false;
        }
        var (_, firstHeap, firstResident) = samples[0];
        var (_, lastHeap, lastResident) = samples[^1];
        bool heapFlat = lastHeap <= firstHeap * (1 + maxGrowthPercent / 100) + BoardSlackBytes;
        bool residentFlat = lastResident <= firstResident * (1 + maxGrowthPercent / 100) + RuntimeSlackBytes;
        Console.WriteLine("Soak: " + (heapFlat && residentFlat ? "OK" : "FAIL") +
                          ", live heap " + Mb(firstHeap) + " -> " + Mb(lastHeap) + " (" + Percent(Growth(firstHeap, lastHeap)) + ")" +
                          ", resident " + Mb(firstResident) + " -> " + Mb(lastResident) + " (" + Percent(Growth(firstResident, lastResident)) + ")" +
                          "; allowed " + Percent(maxGrowthPercent) + " (live heap also " + Mb(BoardSlackBytes) + ", resident also " + Mb(RuntimeSlackBytes) + ")");
        return heapFlat && residentFlat;
    }

    // What stands on the board at the moment of a report (soldiers, panels, effects, a level just
    // loaded) moves the live heap by about a megabyte; a leak grows it by that every few minutes.
    private const long BoardSlackBytes = 2L * 1024 * 1024;

    // The runtime's own pages (code compiled as later levels reach new paths, the allocator's free
    // lists) move the resident memory up and down by several megabytes over a game whose live heap
    // is flat; a leak the size of the one this run guards against grows it by tens.
    private const long RuntimeSlackBytes = 8L * 1024 * 1024;

    /// <summary>The heap limit the process runs under (DOTNET_GCHeapHardLimit), or the memory the GC may use.</summary>
    public static string HeapLimitText() => Mb(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);

    private static double Growth(long from, long to) => from == 0 ? 0 : 100.0 * (to - from) / from;

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    private static string Percent(double p) => (p >= 0 ? "+" : "") + p.ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
