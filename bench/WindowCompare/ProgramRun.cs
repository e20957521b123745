using System.Diagnostics;
using System.Globalization;

namespace Cellguard.Bench.WindowCompare;

/// <summary>One run of a program: launched, timed to its first shown frame, its memory read, its report collected.</summary>
internal static class ProgramRun
{
    /// <summary>The line both the game and the empty window print once their first frame is on screen.</summary>
    public const string FirstFrameLine = "First frame shown";

    public static RunFigures Measure(ProgramUnderTest program, string folder, double memoryAfter, string? scene)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var statsFile = Path.Combine(folder, "frames.json");
        var command = program.For(Path.Combine(folder, "data"), statsFile).ToList();
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);

        var output = new List<string>();
        var clock = Stopwatch.StartNew();
        double firstFrame = double.NaN;
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output)
            {
                output.Add(e.Data);
                if (double.IsNaN(firstFrame) && e.Data.Contains(FirstFrameLine, StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalSeconds;
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (output) output.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        double memory = double.NaN;
        while (!process.WaitForExit(50))
        {
            double shown;
            lock (output) shown = firstFrame;
            if (double.IsNaN(memory) && !double.IsNaN(shown) && clock.Elapsed.TotalSeconds >= shown + memoryAfter)
                memory = ResidentMegabytes(process.Id);
        }
        process.WaitForExit();
        File.WriteAllLines(Path.Combine(folder, "output.txt"), output);

        // The game writes its frame report to a file; the empty window prints its one line of JSON last.
        string? report = File.Exists(statsFile) ? File.ReadAllText(statsFile) : output.LastOrDefault(l => l.StartsWith('{'));
        return RunFigures.FromReport(report, scene, firstFrame, memory);
    }

    /// <summary>The process's resident set (VmRSS) in megabytes, from /proc.</summary>
    private static double ResidentMegabytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/" + pid + "/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kilobytes = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return double.Parse(kilobytes, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
            // The process ended between the check and the read.
        }
        return double.NaN;
    }
}
