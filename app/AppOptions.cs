using System.Globalization;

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
    public const string Usage = """
        usage: cellguard [options]
          --data-dir DIR       folder of the saved game and the log (default: $XDG_DATA_HOME/cellguard or ~/.local/share/cellguard
                               on Linux, %APPDATA%\Cellguard on Windows, ~/Library/Application Support/Cellguard on macOS)
          --headless           no window; 1/60 s of game time per frame, as fast as the machine allows (needs --seconds)
          --seconds N          stop after N seconds of game time
          --script FILE        play an input script (see README.md)
          --screenshot T:FILE  in the window, write a PNG of the picture at game time T (repeatable)
          --seed N             seed of the random generator (default 0)
          --scene NAME         start in the scene NAME instead of the start-up scene (developers: LevelTest_2, Demo)
          --time-away N        pretend N seconds passed since the last save
          --time-url URL       https site whose Date header the clock may read (default: none, the device clock)
          --view-prefs         write the decoded save to the log and stop
          --view-prefs-raw     write the stored save text to the log and stop
          --delete-prefs       delete the saved game and stop
          --version            print the version and stop
          --help               show this text
        """;

    public string dataDir { get; init; } = "";
    public bool headless { get; init; }
    public double? seconds { get; init; }
    public string? scriptPath { get; init; }
    public IReadOnlyList<(double time, string file)> screenshots { get; init; } = Array.Empty<(double, string)>();
    public int seed { get; init; }

    /// <summary>The scene the game starts in: the start-up splash unless a developer names another.</summary>
    public string startScene { get; init; } = "Startup";
    public int? timeAway { get; init; }

    /// <summary>The time source address, or null to leave the environment's (or none).</summary>
    public string? timeUrl { get; init; }
    public SaveOperation saveOperation { get; init; }
    public bool help { get; init; }
    public bool version { get; init; }

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> naming the first problem.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new AppOptions();
        var given = new HashSet<string>();
        var shots = new List<(double, string)>();
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            if (!name.StartsWith("--", StringComparison.Ordinal) && name != "-h")
                throw new OptionsException("unexpected argument '" + args[i] + "'");
            if (name != "--screenshot" && !given.Add(name))
                throw new OptionsException(name + " is given twice");

            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new OptionsException(name + " needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null) throw new OptionsException(name + " takes no value");
            }

            switch (name)
            {
                case "--data-dir":
                    var dir = Value();
                    if (dir.Trim().Length == 0) throw new OptionsException("--data-dir needs a folder");
                    options = options with { dataDir = dir };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { headless = true };
                    break;
                case "--seconds":
                    options = options with { seconds = PositiveSeconds(name, Value()) };
                    break;
                case "--script":
                    options = options with { scriptPath = Value() };
                    break;
                case "--screenshot":
                    shots.Add(Screenshot(Value()));
                    break;
                case "--seed":
                    var seedText = Value();
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new OptionsException("--seed needs a whole number, not '" + seedText + "'");
                    options = options with { seed = seed };
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene.Trim().Length == 0) throw new OptionsException("--scene needs a scene name");
                    options = options with { startScene = scene };
                    break;
                case "--time-away":
                    var awayText = Value();
                    if (!int.TryParse(awayText, NumberStyles.None, CultureInfo.InvariantCulture, out var away))
                        throw new OptionsException("--time-away needs whole seconds from 0 to 2147483647, not '" + awayText + "'");
                    options = options with { timeAway = away };
                    break;
                case "--time-url":
                    options = options with { timeUrl = Value() };
                    break;
                case "--view-prefs" or "--view-prefs-raw" or "--delete-prefs":
                    NoValue();
                    if (options.saveOperation != SaveOperation.None)
                        throw new OptionsException("choose one of --view-prefs, --view-prefs-raw and --delete-prefs");
                    options = options with
                    {
                        saveOperation = name switch
                        {
                            "--view-prefs" => SaveOperation.ViewPrefs,
                            "--view-prefs-raw" => SaveOperation.ViewPrefsRaw,
                            _ => SaveOperation.DeletePrefs,
                        },
                    };
                    break;
                case "--version":
                    NoValue();
                    options = options with { version = true };
                    break;
                case "--help" or "-h":
                    NoValue();
                    options = options with { help = true };
                    break;
                default:
                    throw new OptionsException("unknown option '" + name + "'");
            }
        }

        if (options.headless && options.seconds is null && !options.help && !options.version && options.saveOperation == SaveOperation.None)
            throw new OptionsException("--headless needs --seconds N: a run without a window would never end");
        if (options.headless && shots.Count > 0)
            throw new OptionsException("--screenshot needs the window; leave out --headless");
        if (options.dataDir.Length == 0) options = options with { dataDir = DataFolder.Default(environment) };
        return options with { screenshots = shots };
    }

    private static (string name, string? value) Split(string arg)
    {
        int equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    private static double PositiveSeconds(string name, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0)
            throw new OptionsException(name + " needs a number of seconds above 0, not '" + text + "'");
        return value;
    }

    private static (double time, string file) Screenshot(string text)
    {
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1)
            throw new OptionsException("--screenshot needs T:FILE, not '" + text + "'");
        var timeText = text[..colon];
        if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            throw new OptionsException("--screenshot needs a time in seconds (0 or more) before ':', not '" + timeText + "'");
        return (time, text[(colon + 1)..]);
    }
}
