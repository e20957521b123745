/*
 * Checks how a command line and the user's environment become an AppOptions, and which message a
 * wrong command line gives. Parse passes the arguments on together with a lookup function in place
 * of the real environment, so results do not depend on the variables of the machine running the
 * tests. Good input is compared field by field, while bad input must end in an OptionsException
 * whose message names the problem. DataFolder.Default is also called directly, to try each desktop
 * system's rule on any machine.
 */
using Cellguard.Content;
using Cellguard.Window;

namespace Cellguard.App.Tests;

public class AppOptionsTests
{
    /// <summary>
    /// Within this class the name hides System.Environment. A variable missing from the table reads
    /// as null, just like one that is not set.
    /// </summary>
    private static readonly Dictionary<string, string?> Environment = new()
    {
        ["XDG_DATA_HOME"] = "/home/ann/.data",
        ["HOME"] = "/home/ann",
    };

    private static AppOptions Parse(params string[] args) => AppOptions.Parse(args, name => Environment.GetValueOrDefault(name));

    [Fact]
    public void With_no_options_the_game_opens_the_window_on_the_users_data_folder()
    {
        var options = Parse();
        // XDG_DATA_HOME is an absolute path here, so it wins over HOME and only the program's own
        // folder name is added.
        Assert.Equal("/home/ann/.data/cellguard", options.dataDir);
        Assert.False(options.headless);
        Assert.Null(options.seconds);
        Assert.Null(options.scriptPath);
        Assert.Empty(options.screenshots);
        Assert.Equal(0, options.seed);
        Assert.Equal(SaveOperation.None, options.saveOperation);
    }

    /// <summary>
    /// On Linux an XDG folder counts only if it is an absolute path; null, an empty text and
    /// "relative/data" all fall back to .local/share under HOME. macOS and Windows ignore the
    /// variable even when it is valid. The '|' in the Windows row marks the one separator that is
    /// swapped for this machine's before comparing.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, null, "/home/ann/.local/share/cellguard")]
    [InlineData(DesktopSystem.Linux, "", "/home/ann/.local/share/cellguard")]
    [InlineData(DesktopSystem.Linux, "relative/data", "/home/ann/.local/share/cellguard")]
    [InlineData(DesktopSystem.Linux, "/srv/xdg", "/srv/xdg/cellguard")]
    [InlineData(DesktopSystem.MacOS, "/srv/xdg", "/home/ann/Library/Application Support/Cellguard")]
    [InlineData(DesktopSystem.Windows, "/srv/xdg", @"C:\Users\ann\AppData\Roaming|Cellguard")]
    public void The_default_data_folder_follows_the_systems_convention(DesktopSystem system, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/ann",
            ["APPDATA"] = @"C:\Users\ann\AppData\Roaming",
        };
        // The separator between the system's folder and ours is this machine's.
        Assert.Equal(expected.Replace('|', Path.DirectorySeparatorChar), DataFolder.Default(system, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Every_option_is_read_and_numbers_use_the_invariant_culture()
    {
        // Values may follow as the next argument or after '=', and both forms are mixed here. The
        // point in 600.5 is the decimal sign whatever the machine's culture; the comma in "1,5" is
        // refused in the cases further down.
        var options = Parse("--headless", "--seconds", "600.5", "--seed=-7", "--data-dir", "/tmp/cg", "--script", "play.txt",
            "--time-away", "3600", "--time-url", "https://example.org/", "--view-prefs-raw");
        Assert.False(options.autoplay || options.untilWon);
        Assert.True(Parse("--autoplay", "--until-won") is { autoplay: true, untilWon: true });
        // Paces are compared by reference: leaving out --pace must give the shared Fast instance
        // itself.
        Assert.Same(AutoplayPace.Fast, Parse("--autoplay").pace);
        // A script plays first and hands the finger to the autoplayer.
        Assert.True(Parse("--script", "play.txt", "--autoplay", "--pace", "person") is { scriptPath: "play.txt", autoplay: true } both &&
                    both.pace == AutoplayPace.Person);
        Assert.True(options.headless);
        Assert.Equal(600.5, options.seconds);
        Assert.Equal(-7, options.seed);
        Assert.Equal("/tmp/cg", options.dataDir);
        Assert.Equal("play.txt", options.scriptPath);
        Assert.Equal(3600, options.timeAway);
        Assert.Equal("https://example.org/", options.timeUrl);
        Assert.Equal(SaveOperation.ViewPrefsRaw, options.saveOperation);
        Assert.True(Parse("--version").version);

        // This option may be repeated, unlike --seed. The shots keep the order of the command
        // line, 4 before 0.5, and are not sorted by time. Only the first ':' divides time from
        // file, so "0.5:out/a:b.png" gives 0.5 and "out/a:b.png".
        var shots = Parse("--screenshot", "4:shot.png", "--screenshot=0.5:out/a:b.png").screenshots;
        Assert.Equal(new[] { (4.0, "shot.png"), (0.5, "out/a:b.png") }, shots);

        var measuring = Parse("--frame-stats", "out/frames.json", "--uncapped", "--smooth-edges", "supersample");
        Assert.Equal(("out/frames.json", true, EdgeSmoothing.Supersample), (measuring.frameStatsPath, measuring.uncapped, measuring.smoothing));
        // The first command line named none of these three, so it shows their defaults.
        Assert.Equal((null, false, EdgeSmoothing.Auto), (options.frameStatsPath, options.uncapped, options.smoothing));
    }

    /// <summary>
    /// Each row gives a piece of the expected message, then the arguments. A word starting with
    /// "--" is not taken as a value, so --screenshot before --seed lacks one, while "-5" is read as
    /// a value and fails on its range. 2147483648 is one more than an int can hold. Rows about
    /// options that clash with --headless also pass --seconds 5, since --headless without it is an
    /// error of its own.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("unexpected argument 'cellguard'", "cellguard")]
    [InlineData("unknown option '--'", "--", "--seed", "1")]
    [InlineData("unknown option '--bogus'", "--bogus=3")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--screenshot needs a value", "--screenshot", "--seed", "1", "--screenshot", "1:a.png")]
    [InlineData("--seconds needs a number of seconds above 0, not '0'", "--seconds", "0")]
    [InlineData("not '1,5'", "--seconds", "1,5")]
    [InlineData("--seed needs a whole number, not 'x'", "--seed", "x")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--time-away needs whole seconds from 0 to 2147483647, not '-5'", "--time-away", "-5")]
    [InlineData("--time-away needs whole seconds from 0 to 2147483647, not '2147483648'", "--time-away", "2147483648")]
    [InlineData("--screenshot needs T:FILE, not 'shot.png'", "--screenshot", "shot.png")]
    [InlineData("before ':', not 'x'", "--screenshot", "x:shot.png")]
    [InlineData("--headless needs --seconds N", "--headless")]
    [InlineData("--screenshot needs the window", "--headless", "--seconds", "5", "--screenshot", "1:a.png")]
    [InlineData("choose one of --view-prefs, --view-prefs-raw and --delete-prefs", "--view-prefs", "--delete-prefs")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--frame-stats needs a file", "--frame-stats", "")]
    [InlineData("--uncapped takes no value", "--uncapped=1")]
    [InlineData("--smooth-edges needs auto, msaa, supersample or off, not 'fxaa'", "--smooth-edges", "fxaa")]
    [InlineData("--uncapped is for the window", "--headless", "--seconds", "5", "--uncapped")]
    [InlineData("--until-won needs --autoplay", "--until-won")]
    [InlineData("--pace needs --autoplay", "--pace", "person")]
    [InlineData("--pace needs fast or person, not 'slow'", "--autoplay", "--pace", "slow")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("--replay plays the game of its recording as it was; leave out --seed", "--replay", "a.replay", "--seed", "3")]
    [InlineData("--to-script needs --replay FILE", "--to-script", "s.txt")]
    [InlineData("--prove-level needs a value", "--prove-level")]
    [InlineData("--progress needs --prove-level", "--progress")]
    public void A_wrong_command_line_names_its_problem(string problem, params string[] args)
    {
        var error = Assert.Throws<OptionsException>(() => Parse(args));
        // Some rows hold just a fragment, such as "not '1,5'", so the message has to contain the
        // text, not equal it.
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
