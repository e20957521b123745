/*
 * Breaks a small sound level text in one place per case and checks that LevelFile.Parse refuses it
 * with a LevelFileException naming the source. Good is the text, Damaged lists the edits, and the
 * theory applies one edit and parses the result.
 */
using Cellguard.Content;

namespace Cellguard.Game.Tests;

/// <summary>A level file that cannot be built is refused with its reason, whatever is wrong with it; nothing else is ever thrown.</summary>
public class LevelFileTests
{
    /// <summary>
    /// Damaged repeats pieces of this text literally, spaces included, so a change here needs the
    /// same change there.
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
    /// Without this check a refusal below could come from the sample itself and not from the
    /// damage.
    /// </summary>
    [Fact]
    public void The_sample_is_a_sound_level() => Assert.Equal(1, LevelFile.Parse(Good, "sample").level);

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

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_level_file_is_refused_as_such(string what, string part, string replacement)
    {
        // Replace returns the text unchanged when the piece is missing, and the case would then
        // test no damage.
        Assert.Contains(part, Good, StringComparison.Ordinal);
        // Every match is replaced: the piece with level 1 occurs twice, so 1e99 lands both in the
        // level's own number and in the monster's.
        var text = Good.Replace(part, replacement, StringComparison.Ordinal);
        // Catches any exception type, so a wrong one fails with the name of its case; null, when
        // nothing was thrown, fails the type test as well.
        var refused = Record.Exception(() => LevelFile.Parse(text, "damaged"));
        Assert.True(refused is LevelFileException, what + ": " + refused);
        Assert.StartsWith("damaged: ", refused.Message, StringComparison.Ordinal);
    }
}
