using System.Diagnostics;

namespace Cellguard.App.Tests;

/// <summary>Runs the built cellguard executable as a player would, and collects what it printed.</summary>
internal static class AppProcess
{
    public sealed record Result(int exitCode, string output, string errors);

    /// <summary>The repository's root folder, found from where the tests run.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "cellguard.slnx"))) return dir.FullName;
            throw new InvalidOperationException("The repository root (cellguard.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The app built in the same configuration as these tests (bin/Debug or bin/Release).</summary>
    internal static string AppDll
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
            var dll = Path.Combine(RepoRoot, "app", "bin", configuration, "net10.0", "cellguard.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException("Build the app first: " + dll + " is missing.");
            return dll;
        }
    }

    public static Result Run(string workingDirectory, params string[] args) => Run(workingDirectory, new Dictionary<string, string?>(), args);

    /// <summary>Runs cellguard with some environment variables changed (null removes one).</summary>
    public static Result Run(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(workingDirectory, environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("cellguard " + string.Join(' ', args) + " did not stop within two minutes.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts cellguard and returns at once, its output redirected; the caller waits for it or ends it.</summary>
    public static Process Start(string workingDirectory, params string[] args) => Start(workingDirectory, new Dictionary<string, string?>(), args);

    private static Process Start(string workingDirectory, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        DisplayKeptOpen.Ensure();
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(AppDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>A fresh empty folder for one test.</summary>
    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "cellguard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
