using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;
using Cellguard.Game.Analytics.Sdk;
using Cellguard.Window;

namespace Cellguard.App;

/// <summary>The cellguard executable: reads the command line, then plays in a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        try
        {
            return Run(args);
        }
        finally
        {
            // A proof the editor started beside the window ends with the game.
            LevelProofProcess.StopAll();
            Debug.SetLogFile(null);
        }
    }

    internal static int Run(IReadOnlyList<string> args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (OptionsException e)
        {
            return Fail(e.Message + " (see cellguard --help)");
        }
        if (options.help)
        {
            AppCommandLine.WriteHelp(Console.Out);
            return 0;
        }
        if (options.version)
        {
            Console.WriteLine("cellguard " + AppVersion.text);
            return 0;
        }
        // A replay plays from its recording alone, and touches a data folder only when one is named.
        if (options.replayPath is not null) return ReplayRun.Play(options);
        if (options.proveLevel is { } level) return LevelProofRun.Run(level, options.progress, Fail);
        // The editor proves its levels with this same program, beside the window.
        LevelProofProcess.command = LevelProofRun.ThisProgram();

        try
        {
            Directory.CreateDirectory(options.dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail("cannot use the data folder " + options.dataDir + ": " + e.Message);
        }
        // Viewing the save is harmless beside a running game; playing or deleting is not.
        DataFolderLock? folderLock = null;
        if (options.saveOperation is SaveOperation.None or SaveOperation.DeletePrefs &&
            DataFolderLock.TryTake(options.dataDir, out folderLock) == DataFolderLock.Outcome.HeldByAnotherGame)
            return Fail(options.saveOperation == SaveOperation.None
                ? "another game is running on the data folder " + options.dataDir + "; close it first, or give another --data-dir"
                : "a game is running on the data folder " + options.dataDir + "; close it before deleting its save");
        using var _ = folderLock;
        Debug.SetLogFile(Path.Combine(options.dataDir, "cellguard.log"));
        // A run until the level is won prints one line for a tool to read; the log goes to its file alone.
        if (options.untilWon) Debug.toConsole = false;
        LogVersion();

        if (options.saveOperation != SaveOperation.None)
        {
            UseDataFolder(options);
            return RunSaveOperation(options.saveOperation);
        }

        IReadOnlyList<ScriptCommand> script;
        try
        {
            script = options.scriptPath is null ? Array.Empty<ScriptCommand>() : InputScript.Load(options.scriptPath);
        }
        catch (InputScriptException e)
        {
            return Fail(e.line > 0 ? "script " + options.scriptPath + " " + e.Message : e.Message);
        }

        if (options.headless)
        {
            UseDataFolder(options);
            return new GameRun(options, WithScreenshots(script, options.screenshots), window: null, folderLock).Run();
        }

        // The window opens before the game is set up, so that the player sees it at once.
        GameWindow window;
        try
        {
            window = GameWindow.Open(NoWindow, uncapped: options.uncapped, smoothing: options.smoothing);
        }
        catch (InvalidOperationException e)
        {
            NoWindow(e.Message);
            return 1;
        }
        using (window)
        {
            UseDataFolder(options);
            window.Show(PreferenceStore.current, Scenes.OpeningColor(options.startScene));
            Debug.Log("First frame shown");
            return new GameRun(options, WithScreenshots(script, options.screenshots), window, folderLock).Run();
        }
    }

    /// <summary>The --screenshot options become script lines, so both kinds of screenshot are taken the same way.</summary>
    private static List<ScriptCommand> WithScreenshots(IReadOnlyList<ScriptCommand> script, IReadOnlyList<(double time, string file)> shots)
    {
        var all = script.ToList();
        foreach (var (time, file) in shots)
            all.Add(new ScriptCommand(0, time, ScriptAction.Screenshot, ScriptTarget.None, file));
        // A stable sort keeps lines of the same time in the order they were written.
        return all.OrderBy(static c => c.time).ToList();
    }

    /// <summary>
    /// Every run's log file starts with the version. The console is left out: a run that is refused
    /// after this (an unknown scene, a bad script line, a window that cannot open) shows its one line
    /// alone, and the save operations keep standard output for what they print for a pipe.
    /// </summary>
    private static void LogVersion() => LogToFileOnly(() => Debug.Log(AppVersion.logLine));

    private static void LogToFileOnly(Action log)
    {
        var console = Debug.toConsole;
        Debug.toConsole = false;
        try
        {
            log();
        }
        finally
        {
            Debug.toConsole = console;
        }
    }

    /// <summary>The save, the analytics log and the game's settings from the command line.</summary>
    private static void UseDataFolder(AppOptions options)
    {
        PreferenceStore.current = new PreferenceStore(options.dataDir);
        AnalyticsLog.folder = options.dataDir;
        // A rejected address is logged and the clock stays on the device time, as with the environment variable.
        if (options.timeUrl is not null) TimeSource.SetAddress(options.timeUrl);
        SaveLoadController.developerTimeAway = options.timeAway;
    }

    /// <summary>
    /// A developer's operation on the save. What it writes to the log is printed alone on standard
    /// output, without the log's level prefix, so that a tool can read the document or the stored
    /// text from a pipe; the log file gets the lines as usual.
    /// </summary>
    private static int RunSaveOperation(SaveOperation operation)
    {
        var console = Debug.toConsole;
        Debug.toConsole = false;
        Debug.ClearCaptured();
        bool done = true;
        try
        {
            switch (operation)
            {
                case SaveOperation.ViewPrefs: done = SaveLoadController.ViewPrefs(); break;
                case SaveOperation.ViewPrefsRaw: SaveLoadController.ViewPrefsRaw(); break;
                default: done = SaveLoadController.DeletePrefs(); break;
            }
        }
        finally
        {
            Debug.toConsole = console;
        }
        foreach (var line in Debug.Captured) Console.WriteLine(line.message);
        return done ? 0 : 1;
    }

    /// <summary>Why the window could not be opened: the one line on the console, and the same in the log file after the version.</summary>
    private static void NoWindow(string message)
    {
        LogToFileOnly(() => Debug.LogError("No window: " + message));
        Console.Error.WriteLine("cellguard: " + message);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("cellguard: " + message);
        return 2;
    }
}
