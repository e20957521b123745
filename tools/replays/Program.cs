using System.Diagnostics;
using Cellguard.Engine;

namespace Cellguard.Replays;

/// <summary>
/// Records the tests' recordings again after a change of the rules that changes them on purpose:
/// each recording in the folder (tests/replays unless one is named) is replayed headless with
/// --record, so the new file holds the same inputs and what the game now makes of them, and its end
/// is written beside it as NAME.end.txt. The diff of those files shows what the change did; the
/// tests then play every new recording to its end.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(RepoRoot(), "tests", "replays");
        var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine("replays: no recordings in " + folder);
            return 1;
        }
        int failed = 0;
        foreach (var file in files)
        {
            var again = file + ".new";
            var (code, said) = Cellguard("--replay", file, "--headless", "--record", again);
            if (code is not (0 or 4) || !File.Exists(again))
            {
                Console.Error.WriteLine(Path.GetFileName(file) + ": " + said);
                File.Delete(again);
                failed++;
                continue;
            }
            File.Move(again, file, overwrite: true);
            File.WriteAllText(EndStateFile(file), ReplayReader.Read(file).end!.Describe());
            Console.WriteLine(Path.GetFileName(file) + ": " + (code == 0 ? "unchanged" : said));
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The text of a recording's end, kept beside it for a diff.</summary>
    public static string EndStateFile(string recording) => Path.ChangeExtension(recording, ".end.txt");

    private static (int code, string said) Cellguard(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "cellguard.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, (output.Result + errors.Result).Trim());
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "cellguard.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
