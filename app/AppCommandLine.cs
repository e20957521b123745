using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Cellguard.Content;
using Cellguard.Window;

namespace Cellguard.App;

/// <summary>
/// The command line, read with System.CommandLine into <see cref="AppOptions"/>. The library splits
/// the options from their values (`--name value` and `--name=value`) and writes --help; the
/// messages for a wrong command line are the game's own, the same in every language.
/// </summary>
/// <remarks>
/// To add an option: declare it in the constructor with <see cref="Switch"/> (present or not) or
/// <see cref="Value{T}"/> (with a value, read by a function that throws <see cref="OptionsException"/>
/// naming a bad value; <see cref="Values{T}"/> for one that may be repeated), give it a property in
/// <see cref="AppOptions"/>, set that property in <see cref="ToOptions"/>, and add a row to the
/// README's options table. --help lists the options in the order they are declared.
/// </remarks>
internal sealed class AppCommandLine
{
    private readonly Command command = new("cellguard", "Cellguard, the merge-and-battle game: plays in a window, or headless for tests.");
    private readonly HelpOption help = new("--help", "-h") { Description = "show this text" };
    private readonly Option<string?> dataDir;
    private readonly Option<bool> headless;
    private readonly Option<double?> seconds;
    private readonly Option<string?> script;
    private readonly Option<List<(double time, string file)>> screenshot;
    private readonly Option<int> seed;
    private readonly Option<string?> scene;
    private readonly Option<bool> autoplay;
    private readonly Option<bool> untilWon;
    private readonly Option<AutoplayPace?> pace;
    private readonly Option<int?> timeAway;
    private readonly Option<string?> timeUrl;
    private readonly Option<string?> frameStats;
    private readonly Option<bool> uncapped;
    private readonly Option<string?> smoothEdges;
    private readonly Option<string?> record;
    private readonly Option<string?> replay;
    private readonly Option<string?> toScript;
    private readonly (Option<bool> option, SaveOperation operation)[] saveOperations;
    private readonly Option<bool> version;
    private readonly Option<string?> proveLevel;
    private readonly Option<bool> progress;

    private AppCommandLine()
    {
        dataDir = Value<string?>("--data-dir", "DIR", "folder of the saved game and the log (default: $XDG_DATA_HOME/cellguard or ~/.local/share/cellguard on Linux, " +
            "%APPDATA%\\Cellguard on Windows, ~/Library/Application Support/Cellguard on macOS)",
            static text => text.Trim().Length > 0 ? text : throw new OptionsException("--data-dir needs a folder"));
        headless = Switch("--headless", "no window; 1/60 s of game time per frame, as fast as the machine allows (needs --seconds)");
        seconds = Value<double?>("--seconds", "N", "stop after N seconds of the run", PositiveSeconds);
        script = Value<string?>("--script", "FILE", "play an input script (see README.md)", static text => text);
        screenshot = Values("--screenshot", "T:FILE", "in the window, write a PNG of the picture T seconds into the run (repeatable)", Screenshot);
        seed = Value("--seed", "N", "seed of the random generator (default 0)", static text =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value : throw new OptionsException("--seed needs a whole number, not '" + text + "'"));
        scene = Value<string?>("--scene", "NAME", "start in the scene NAME instead of the start-up scene (developers: LevelTest_2, Demo)",
            static text => text.Trim().Length > 0 ? text : throw new OptionsException("--scene needs a scene name"));
        autoplay = Switch("--autoplay", "the game plays itself with the finger, as a sensible player (after --script's last line, if given)");
        untilWon = Switch("--until-won", "with --autoplay: stop once the level is won and print how long it took (exit 3 if --seconds runs out first)");
        pace = Value<AutoplayPace?>("--pace", "PACE", "with --autoplay: fast (default, a machine's) or person (a careful newcomer's reactions, hand and reading)",
            static text => AutoplayPace.Named(text) ?? throw new OptionsException("--pace needs " +
                string.Join(" or ", AutoplayPace.All.Select(static p => p.name)) + ", not '" + text + "'"));
        timeAway = Value<int?>("--time-away", "N", "pretend N seconds passed since the last save", static text =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
                ? value : throw new OptionsException("--time-away needs whole seconds from 0 to 2147483647, not '" + text + "'"));
        timeUrl = Value<string?>("--time-url", "URL", "https site whose Date header the clock may read (default: none, the device clock)", static text => text);
        frameStats = Value<string?>("--frame-stats", "FILE", "at exit, write what the frames cost (times, their split, draw calls) to FILE as JSON",
            static text => text.Trim().Length > 0 ? text : throw new OptionsException("--frame-stats needs a file"));
        uncapped = Switch("--uncapped", "in the window, draw as many frames as the machine can instead of 60 a second (developers)");
        // Read as text and turned into a mode after the parse: one more kind of value would cost the start its time.
        smoothEdges = Value<string?>("--smooth-edges", "MODE",
            "auto (default: multisampling on a graphics card, none on a software renderer), msaa, supersample or off",
            static text => SmoothingModes.ContainsKey(text)
                ? text
                : throw new OptionsException("--smooth-edges needs auto, msaa, supersample or off, not '" + text + "'"));
        record = Value<string?>("--record", "FILE", "record the game from its first frame into FILE, to play back with --replay (a windowed game records itself anyway, see README.md)",
            static text => text.Trim().Length > 0 ? text : throw new OptionsException("--record needs a file"));
        replay = Value<string?>("--replay", "FILE", "play a recording back, headless or in the window, and say whether it went the same way",
            static text => text.Trim().Length > 0 ? text : throw new OptionsException("--replay needs a file"));
        toScript = Value<string?>("--to-script", "FILE", "with --replay: write the recording's finger as an input script into FILE",
            static text => text.Trim().Length > 0 ? text : throw new OptionsException("--to-script needs a file"));
        saveOperations =
        [
            (Switch("--view-prefs", "write the decoded save to the log and stop"), SaveOperation.ViewPrefs),
            (Switch("--view-prefs-raw", "write the stored save text to the log and stop"), SaveOperation.ViewPrefsRaw),
            (Switch("--delete-prefs", "delete the saved game and stop"), SaveOperation.DeletePrefs),
        ];
        proveLevel = Value<string?>("--prove-level", "FILE", "have the autoplayer win a level file at a person's pace and print 'won in N s, par P s' " +
            "(exit 3 when it is not won, 2 when the file is refused)", static text => text.Trim().Length > 0 ? text : throw new OptionsException("--prove-level needs a level file"));
        progress = Switch("--progress", "with --prove-level: print 'progress F' (0 to 1) as the games go");
        version = Switch("--version", "print the version and stop");
        command.Add(help);
    }

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> naming the first problem.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var line = new AppCommandLine();
        // An argument that starts with '@' is a file name here, never a file of more arguments.
        var parse = line.command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parse.GetResult(line.help) is not null) return new AppOptions { help = true, dataDir = DataFolder.Default(environment) };
        var problem = line.StrayArgument(args, parse) ?? line.GivenTwice(parse) ?? (parse.Errors.Count > 0 ? parse.Errors[0].Message : null);
        if (problem is not null) throw new OptionsException(problem);
        return line.ToOptions(parse, environment);
    }

    /// <summary>The help text, as --help prints it.</summary>
    public static void WriteHelp(TextWriter output) =>
        new AppCommandLine().command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

    private AppOptions ToOptions(ParseResult parse, Func<string, string?> environment)
    {
        var defaults = new AppOptions();
        var options = new AppOptions
        {
            dataDir = parse.GetValue(dataDir) ?? DataFolder.Default(environment),
            headless = parse.GetValue(headless),
            seconds = parse.GetValue(seconds),
            scriptPath = parse.GetValue(script),
            screenshots = parse.GetValue(screenshot) ?? defaults.screenshots,
            seed = parse.GetValue(seed),
            startScene = parse.GetValue(scene) ?? defaults.startScene,
            autoplay = parse.GetValue(autoplay),
            untilWon = parse.GetValue(untilWon),
            pace = parse.GetValue(pace) ?? defaults.pace,
            timeAway = parse.GetValue(timeAway),
            timeUrl = parse.GetValue(timeUrl),
            frameStatsPath = parse.GetValue(frameStats),
            uncapped = parse.GetValue(uncapped),
            smoothing = parse.GetValue(smoothEdges) is { } mode ? SmoothingModes[mode] : defaults.smoothing,
            saveOperation = SaveOperationOf(parse),
            version = parse.GetValue(version),
            recordPath = parse.GetValue(record),
            replayPath = parse.GetValue(replay),
            scriptOutPath = parse.GetValue(toScript),
            dataDirGiven = parse.GetValue(dataDir) is not null,
            proveLevel = parse.GetValue(proveLevel),
            progress = parse.GetValue(progress),
        };
        if (ReplayProblem(parse) is { } problem) throw new OptionsException(problem);
        if (options.progress && options.proveLevel is null)
            throw new OptionsException("--progress needs --prove-level");
        if (options.headless && options.seconds is null && options.saveOperation == SaveOperation.None && !options.version && options.replayPath is null)
            throw new OptionsException("--headless needs --seconds N: a run without a window would never end");
        if (options.untilWon && !options.autoplay)
            throw new OptionsException("--until-won needs --autoplay");
        if (parse.GetResult(pace) is not null && !options.autoplay)
            throw new OptionsException("--pace needs --autoplay");
        if (options.headless && options.screenshots.Count > 0)
            throw new OptionsException("--screenshot needs the window; leave out --headless");
        if (options.headless && options.uncapped)
            throw new OptionsException("--uncapped is for the window; a headless run is never capped");
        return options;
    }

    /// <summary>
    /// What is wrong with the options of a replay: the recording gives the scene, the seed, the time
    /// away and the fingers, so the options that would set them again are refused, and so is the rest
    /// of what only a game played anew does (its length, screenshots, the frame report).
    /// </summary>
    private string? ReplayProblem(ParseResult parse)
    {
        if (parse.GetValue(replay) is null)
            return parse.GetValue(toScript) is not null ? "--to-script needs --replay FILE: it writes a recording's finger as a script" : null;
        if (SaveOperationOf(parse) != SaveOperation.None) return "--replay plays a recording; it does not go with the save operations";
        var taken = new Option[] { script, screenshot, seed, scene, autoplay, untilWon, timeAway, timeUrl, seconds, frameStats };
        foreach (var option in taken)
            if (parse.GetResult(option) is { Implicit: false })
                return "--replay plays the game of its recording as it was; leave out " + option.Name;
        return null;
    }

    private SaveOperation SaveOperationOf(ParseResult parse)
    {
        var chosen = saveOperations.Where(s => parse.GetValue(s.option)).Select(static s => s.operation).ToList();
        if (chosen.Count > 1) throw new OptionsException("choose one of --view-prefs, --view-prefs-raw and --delete-prefs");
        return chosen.Count == 1 ? chosen[0] : SaveOperation.None;
    }

    /// <summary>An option that is there or not, and takes no value.</summary>
    private Option<bool> Switch(string name, string description)
    {
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        command.Add(option);
        return option;
    }

    /// <summary>An option with one value; absent, it reads as the default of <typeparamref name="T"/>.</summary>
    private Option<T> Value<T>(string name, string valueName, string description, Func<string, T> read)
    {
        // The value is optional to the library so that a missing one gets the game's message, not the library's.
        var option = new Option<T>(name) { HelpName = valueName, Description = description, Arity = ArgumentArity.ZeroOrOne };
        option.CustomParser = result => ReadEach(result, name, read).FirstOrDefault()!;
        command.Add(option);
        return option;
    }

    /// <summary>An option that may be given several times, one value each time, read in the order given.</summary>
    private Option<List<T>> Values<T>(string name, string valueName, string description, Func<string, T> read)
    {
        var option = new Option<List<T>>(name)
        {
            HelpName = valueName,
            Description = description,
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        option.CustomParser = result => ReadEach(result, name, read);
        command.Add(option);
        return option;
    }

    /// <summary>The values of an option, each read by <paramref name="read"/>; a missing or bad one is recorded as the parse's error.</summary>
    private static List<T> ReadEach<T>(ArgumentResult result, string name, Func<string, T> read)
    {
        var values = new List<T>();
        if (result.Parent is OptionResult given && result.Tokens.Count < given.IdentifierTokenCount)
        {
            result.AddError(name + " needs a value");
            return values;
        }
        foreach (var token in result.Tokens)
        {
            try
            {
                values.Add(read(token.Value));
            }
            catch (OptionsException e)
            {
                result.AddError(e.Message);
                break;
            }
        }
        return values;
    }

    /// <summary>The problem with an argument that belongs to no option, if there is one.</summary>
    private string? StrayArgument(IReadOnlyList<string> args, ParseResult parse)
    {
        // The library reads a first argument equal to the command's name as that name, and "--" as the end of the
        // options; the game takes neither.
        if (args.Count > 0 && args[0] == command.Name) return "unexpected argument '" + args[0] + "'";
        if (parse.Tokens.Any(static t => t.Type == TokenType.DoubleDash)) return "unknown option '--'";
        // The library cuts "--headless=yes" into the switch and a stray "yes"; the value given to a switch is the mistake to name.
        foreach (var arg in args)
        {
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (!arg.StartsWith("--", StringComparison.Ordinal) || equals < 0) continue;
            var name = arg[..equals];
            if (command.Options.Any(o => o.Name == name && o.Arity.MaximumNumberOfValues == 0)) return name + " takes no value";
        }
        if (parse.UnmatchedTokens.Count == 0) return null;
        var stray = parse.UnmatchedTokens[0];
        return stray.StartsWith("--", StringComparison.Ordinal)
            ? "unknown option '" + stray.Split('=')[0] + "'"
            : "unexpected argument '" + stray + "'";
    }

    private string? GivenTwice(ParseResult parse)
    {
        foreach (var option in command.Options)
        {
            if (option.Arity.MaximumNumberOfValues > 1) continue;
            if (parse.GetResult(option) is { IdentifierTokenCount: > 1 }) return option.Name + " is given twice";
        }
        return null;
    }

    private static double? PositiveSeconds(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0)
            throw new OptionsException("--seconds needs a number of seconds above 0, not '" + text + "'");
        return value;
    }

    private static readonly Dictionary<string, EdgeSmoothing> SmoothingModes = new()
    {
        ["auto"] = EdgeSmoothing.Auto,
        ["msaa"] = EdgeSmoothing.Multisample,
        ["supersample"] = EdgeSmoothing.Supersample,
        ["off"] = EdgeSmoothing.Off,
    };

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
