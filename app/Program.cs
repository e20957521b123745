using Cellguard.Engine;

namespace Cellguard.App;

/// <summary>The cellguard executable: reads the command line, then plays in a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        finally
        {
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
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        try
        {
            Directory.CreateDirectory(options.dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail("cannot use the data folder " + options.dataDir + ": " + e.Message);
        }
        Debug.SetLogFile(Path.Combine(options.dataDir, "cellguard.log"));

        if (options.saveOperation != SaveOperation.None)
        {
            Console.WriteLine("cellguard: " + OptionName(options.saveOperation) + ": the save is not wired yet; nothing was done.");
            return 0;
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

        return new GameRun(options, WithScreenshots(script, options.screenshots)).Run();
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

    private static string OptionName(SaveOperation operation) => operation switch
    {
        SaveOperation.ViewPrefs => "--view-prefs",
        SaveOperation.ViewPrefsRaw => "--view-prefs-raw",
        _ => "--delete-prefs",
    };

    private static int Fail(string message)
    {
        Console.Error.WriteLine("cellguard: " + message);
        return 2;
    }
}
