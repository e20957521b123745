/*
 * Checks how LevelFile turns down levels that cannot be built, by parsing copies of one sound JSON
 * text with a piece replaced. The two theories take rows of a label, a piece of Good and its
 * replacement, and pass the edited text to Refusal, which asserts the exception type and the
 * message's shape and returns the message. Two facts go round Refusal: one counts the problems of
 * a file with sixty faults, the other calls Check on objects made in code. The rows find their
 * piece by exact text, so a change to Good's spelling or spacing must be carried into them.
 */
using Cellguard.Content;

namespace Cellguard.Game.Tests;

/// <summary>A level file that cannot be built is refused with its reason, whatever is wrong with it; nothing else is ever thrown.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The length counts as well as the content. With LF line ends this text has 369 characters,
    /// and the row of forty thousand cells expects exactly 80,951: 369 less the 16 of the two rows,
    /// plus 200 quoted rows of 401 characters and 199 separators of 2. One more character here
    /// changes that number.
    /// </summary>
    private const string Good = """
        { "level": 1,
          "grid": { "origin": [0, 0, 0], "rows": [". . .", ". . ."] },
          "Mobs": [ { "template": "Slime", "footprint": "1x1", "level": 1, "at": [0, 0] } ],
          "camp": { "spawn": [0, 0, 5], "paths": [ { "points": [[0, 0, 5], [0, 0, 2]], "end": [1, 1] } ] },
          "camera": { "position": [0, 10, 8], "lookAt": [0, 0, 0] },
          "tutorial": { "targets": { "3": [1, 0] } } }
        """;

    /// <summary>
    /// Every refusal below is put down to the edit, which holds only while the unedited text
    /// parses.
    /// </summary>
    [Fact]
    public void The_sample_is_a_sound_level() => Assert.Equal(1, LevelFile.Parse(Good, "sample").level);

    /// <summary>
    /// Each row is a label, the piece of Good to replace and what replaces it. These cases ask for
    /// a refusal but not for a given reason. The surrogates are written as JSON escapes, so they
    /// appear only when the string is unescaped. The camera case moves the old object to a key "x",
    /// which keeps the JSON well formed and leaves the type of "camera" as the fault.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "a lone surrogate in a name", "\"Slime\"", "\"\\ud800\"" },
        { "a lone surrogate in a key", "\"template\"", "\"\\udc00\"" },
        { "a level beyond any integer", "\"level\": 1,", "\"level\": 1e99," },
        { "a row that is a number", "\". . .\", \". . .\"", "5" },
        { "no rows at all", "\"rows\": [\". . .\", \". . .\"]", "\"rows\": null" },
        { "a row that is null", "\". . .\", \". . .\"", "null" },
        { "no grid", "\"grid\": { \"origin\": [0, 0, 0], \"rows\": [\". . .\", \". . .\"] },", "\"grid\": null," },
        { "a monster that is null", "[ { \"template\": \"Slime\", \"footprint\": \"1x1\", \"level\": 1, \"at\": [0, 0] } ]", "[ null ]" },
        { "a monster without a place", "\"at\": [0, 0]", "\"at\": null" },
        { "a monster without a template", "\"template\": \"Slime\"", "\"template\": null" },
        { "a path point that is null", "[[0, 0, 5], [0, 0, 2]]", "[null, [0, 0, 2]]" },
        { "a tutorial target that is null", "\"3\": [1, 0]", "\"3\": null" },
        { "a camera of the wrong type", "\"camera\": {", "\"camera\": [], \"x\": {" },
        { "nesting deeper than the reader goes", "\"level\": 1,", "\"level\": 1, \"deep\": " + new string('[', 80) + new string(']', 80) + "," },
    };

    /// <summary>
    /// Replace changes every occurrence, so an edit of "level": 1, reaches both the file's level
    /// and the monster's. A piece that is not found leaves Good sound, and Refusal then fails
    /// because nothing is thrown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_level_file_is_refused_as_such(string what, string part, string replacement) =>
        Refusal(what, Good.Replace(part, replacement, StringComparison.Ordinal));

    /// <summary>
    /// Dots joined by single spaces, so n cells take 2n - 1 characters. Row(13) has 25, which is
    /// under the limit of 48 characters, so the wide board is refused for its cells and not for its
    /// length.
    /// </summary>
    private static string Row(int cells) => string.Join(" ", Enumerable.Repeat(".", cells));

    /// <summary>Files that go past a limit, each with the key and the limit its refusal names.</summary>
    public static TheoryData<string, string, string, string> PastALimit => new()
    {
        { "a camera that sees nothing", "\"lookAt\": [0, 0, 0] }", "\"lookAt\": [0, 0, 0], \"fieldOfView\": 0 }", "camera.fieldOfView: must be from 10 to 120 degrees" },
        { "a camera that sees all around", "\"lookAt\": [0, 0, 0] }", "\"lookAt\": [0, 0, 0], \"fieldOfView\": 180 }", "camera.fieldOfView: must be from 10 to 120" },
        { "a camera on its own look point", "[0, 10, 8]", "[0, 0, 0.5]", "camera: must stand at least 1 from the point it looks at" },
        { "a camera far away", "[0, 10, 8]", "[0, 1e30, 8]", "camera: must stand and look within 80 of the board" },
        { "forty thousand cells", "\". . .\", \". . .\"", string.Join(", ", Enumerable.Repeat("\"" + Row(200) + "\"", 200)), "the file: 80,951 characters; at most 65,536" },
        { "a long board", "\". . .\", \". . .\"", string.Join(", ", Enumerable.Repeat("\". . .\"", 25)), "grid.rows: 25 rows; at most 24" },
        { "a wide board", "\". . .\", \". . .\"", "\"" + Row(13) + "\"", "grid.rows[0]: 13 cells; at most 12" },
        { "a row of spaces", "\". . .\", \". . .\"", "\". . .\", \"" + new string(' ', 5000) + "\"", "grid.rows[1]: 5,000 characters; at most 48" },
        { "an origin at 2^31", "\"origin\": [0, 0, 0]", "\"origin\": [2147483648, 0, 0]", "grid.origin: each coordinate must be from -1000 to 1000" },
        { "a spawn point at 1e30", "\"spawn\": [0, 0, 5]", "\"spawn\": [0, 0, 1e30]", "camp.spawn: must lie within 12 of the board" },
        { "a spawn point past any float", "\"spawn\": [0, 0, 5]", "\"spawn\": [0, 0, 1e39]", "camp.spawn" },
        { "a path point at -2^31", "[0, 0, 2]]", "[-2147483648, 0, 2]]", "camp.paths[0].points: must lie within 12 of the board" },
        { "a bend far off the board", "\"points\": [[0, 0, 5], [0, 0, 2]]", "\"bends\": [[1e9, 0]]", "camp.paths[0].bends: must lie within 10 rows and columns" },
        { "a path of a thousand points", "[[0, 0, 5], [0, 0, 2]]", "[" + string.Join(", ", Enumerable.Repeat("[0, 0, 2]", 1000)) + "]", "camp.paths[0].points: from 2 to 16 points" },
        { "a crowd of monsters", "{ \"template\": \"Slime\", \"footprint\": \"1x1\", \"level\": 1, \"at\": [0, 0] }",
            string.Join(", ", Enumerable.Repeat("{ \"template\": \"Slime\", \"level\": 1, \"at\": [0, 0] }", 65)), "Mobs: 65 monsters; at most 64" },
        { "a long template name", "\"template\": \"Slime\"", "\"template\": \"" + new string('S', 5000) + "\"", "Mobs[0].template: at most 40 characters" },
        { "many camp paths", "\"paths\": [", "\"paths\": [" + string.Concat(Enumerable.Repeat("{ \"end\": [1, 1] }, ", 16)), "camp.paths: 17 paths; at most 16" },
        { "a level number past the last", "\"level\": 1,", "\"level\": 2147483647,", "level: must be from 1 to 2,000,000,000" },
        { "a par of years", "\"level\": 1,", "\"level\": 1, \"par\": 99999999,", "par: must be game seconds from 0 to 1,000,000" },
    };

    [Theory]
    [MemberData(nameof(PastALimit))]
    public void A_file_past_a_limit_is_refused_in_one_short_line_that_names_the_key_and_the_limit(string what, string part, string replacement, string reason)
    {
        // Tells a row whose piece no longer occurs in Good apart from a limit that is not
        // enforced; without it both would show up as a missing refusal.
        Assert.Contains(part, Good, StringComparison.Ordinal);
        var refusal = Refusal(what, Good.Replace(part, replacement, StringComparison.Ordinal));
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_with_many_faults_tells_the_first_in_one_line_and_how_many_more_there_are()
    {
        // Sixty stays under the limit of 64 monsters, so the crowd itself is no fault and each
        // unknown template adds one problem.
        var strangers = string.Join(", ", Enumerable.Range(0, 60).Select(static i => "{ \"template\": \"Stranger_" + i + "\", \"level\": 1, \"at\": [0, 0] }"));
        var refused = Assert.Throws<LevelFileException>(() =>
            LevelFile.Parse(Good.Replace("{ \"template\": \"Slime\", \"footprint\": \"1x1\", \"level\": 1, \"at\": [0, 0] }", strangers, StringComparison.Ordinal), "damaged"));
        // The list keeps all sixty problems, although the message quotes just the first ones.
        Assert.Equal(60, refused.problems.Count);
        Assert.StartsWith("damaged: Mobs[0].template: no monster template 'Stranger_0'; Mobs[1].template", refused.Message, StringComparison.Ordinal);
        // The number is left open because it depends on how many problems fit into the message
        // before it is cut short.
        Assert.Matches(@"\(and \d+ more\)$", refused.Message);
        Assert.True(refused.Message.Length < 300);
    }

    [Fact]
    public void A_level_held_in_memory_is_checked_as_a_file_is()
    {
        var sound = LevelFile.Parse(Good, "sample");
        Assert.Empty(sound.Check());
        // Shares the grid, monsters and camp of the sound level, so the zero lens is the one
        // difference and Check must return exactly one problem.
        var edited = new LevelFile
        {
            statedLevel = 1,
            grid = sound.grid,
            mobs = sound.mobs,
            camp = sound.camp,
            camera = new CameraData { position = [0, 10, 8], lookAt = [0, 0, 0], fieldOfView = 0 },
        };
        Assert.Equal([new LevelProblem("camera.fieldOfView", "must be from 10 to 120 degrees")], edited.Check());
        // The null row stops the closer checks: mobs and camera are not set here either, yet one
        // general problem for the whole file is expected.
        var halfMade = new LevelFile { statedLevel = 1, grid = new GridData { origin = [0, 0, 0], rows = [". . .", null!] }, camp = sound.camp };
        Assert.Equal([new LevelProblem("the file", "a row, monster or camp path is null")], halfMade.Check());
    }

    /// <summary>Reads a damaged file, which must be refused in one line under 300 characters that names the file.</summary>
    private static string Refusal(string what, string text)
    {
        // Record.Exception catches any type, so a wrong exception, or none (null), fails the next
        // assertion with the case's label and the exception's own text.
        var refused = Record.Exception(() => LevelFile.Parse(text, "damaged"));
        Assert.True(refused is LevelFileException, what + ": " + refused);
        Assert.StartsWith("damaged: ", refused.Message, StringComparison.Ordinal);
        Assert.True(refused.Message.Length < 300 && !refused.Message.Contains('\n', StringComparison.Ordinal), what + ": " + refused.Message);
        return refused.Message;
    }
}
