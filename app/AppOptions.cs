using Cellguard.Content;
using Cellguard.Window;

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

    /// <summary>How quick the autoplayer is.</summary>
    public AutoplayPace pace { get; init; } = AutoplayPace.Fast;

    /// <summary>The scene the game starts in: the start-up splash unless a developer names another.</summary>
    public string startScene { get; init; } = "Startup";
    public int? timeAway { get; init; }

    /// <summary>The time source address, or null to leave the environment's (or none).</summary>
    public string? timeUrl { get; init; }
    public SaveOperation saveOperation { get; init; }

    /// <summary>Where to write the frame report at exit, or null for none.</summary>
    public string? frameStatsPath { get; init; }

    /// <summary>The developer's lifted frame cap: the window draws as fast as it can.</summary>
    public bool uncapped { get; init; }

    /// <summary>How the window smooths edges.</summary>
    public EdgeSmoothing smoothing { get; init; } = EdgeSmoothing.Auto;
    /// <summary>The file to record the game into, or null (a windowed game still records itself in the data folder).</summary>
    public string? recordPath { get; init; }

    /// <summary>The recording to play back, or null for a game played anew.</summary>
    public string? replayPath { get; init; }

    /// <summary>With <see cref="replayPath"/>: where to write the recording's finger as an input script.</summary>
    public string? scriptOutPath { get; init; }

    /// <summary>True when --data-dir named the folder; a replay uses a data folder only when asked.</summary>
    public bool dataDirGiven { get; init; }

    /// <summary>A level file to prove (the autoplayer wins it, and its par comes of the wins) instead of playing; null to play.</summary>
    public string? proveLevel { get; init; }

    /// <summary>With <see cref="proveLevel"/>: a line "progress F" now and then, for the editor that started the proof.</summary>
    public bool progress { get; init; }
    public bool help { get; init; }
    public bool version { get; init; }

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> naming the first problem.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment) => AppCommandLine.Parse(args, environment);
}
