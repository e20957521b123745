namespace Cellguard.App;

/// <summary>The developer's operations on the save that stop the program once done.</summary>
internal enum SaveOperation
{
    None,
    ViewPrefs,
    ViewPrefsRaw,
    DeletePrefs,
}

/// <summary>A command line that cannot be used; the message names the problem.</summary>
internal sealed class OptionsException : Exception
{
    public OptionsException(string message) : base(message)
    {
    }

    public OptionsException()
    {
    }

    public OptionsException(string message, Exception inner) : base(message, inner)
    {
    }
}

/// <summary>What the command line asks for.</summary>
internal sealed record AppOptions
{
    public string dataDir { get; init; } = "";
    public bool headless { get; init; }
    public double? seconds { get; init; }
    public string? scriptPath { get; init; }
    public IReadOnlyList<(double time, string file)> screenshots { get; init; } = Array.Empty<(double, string)>();
    public int seed { get; init; }

    /// <summary>The game plays itself.</summary>
    public bool autoplay { get; init; }

    /// <summary>With <see cref="autoplay"/>: stop when the level being played is won.</summary>
    public bool untilWon { get; init; }

    /// <summary>The scene the game starts in: the start-up splash unless a developer names another.</summary>
    public string startScene { get; init; } = "Startup";
    public int? timeAway { get; init; }

    /// <summary>The time source address, or null to leave the environment's (or none).</summary>
    public string? timeUrl { get; init; }
    public SaveOperation saveOperation { get; init; }
    public bool help { get; init; }
    public bool version { get; init; }

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> naming the first problem.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment) => AppCommandLine.Parse(args, environment);
}
