/*
 * Checks how level files are read: where the level number comes from, which mistakes are refused
 * and with what reason, and how a camp path becomes world points. The tests build their JSON with
 * File, which fills a small valid board with the parts under test, so a refusal can be traced to
 * the part that was changed. Refusal parses such a text, expects it to fail and returns the
 * message.
 */
using System.Numerics;
using Cellguard.Content;

namespace Cellguard.Game.Tests.Campaign;

/// <summary>What a designer writes in a level file, and what the level file check makes of it.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The board has two rows and three columns, so cells run from [0, 0] to [1, 2]. The capital
    /// placeholders are replaced with regard to case, which leaves "paths" and "Mobs" alone. A head
    /// must end in a comma, and no argument may contain a placeholder word that is replaced after
    /// it. The text also holds a comment, which the parser has to accept.
    /// </summary>
    private static string File(string head = "", string path = "{ \"end\": [1, 1] }", string mobs = "") => """
        {
          // a small test board
          HEAD
          "grid": { "origin": [-1.2, 0, -0.6], "rows": [ ". . .", ". . ." ] },
          "Mobs": [ MOBS ],
          "camp": { "spawn": [0, 0, 3], "paths": [ PATH ] }
        }
        """.Replace("HEAD", head, StringComparison.Ordinal).Replace("PATH", path, StringComparison.Ordinal).Replace("MOBS", mobs, StringComparison.Ordinal);

    /// <summary>Why the level file check refuses a file.</summary>
    private static string Refusal(string json, string source) => Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, source)).Message;

    /// <summary>
    /// A number in the name makes the field unnecessary. Where the name has none, as in "a test
    /// board", the stated number is taken.
    /// </summary>
    [Theory]
    [InlineData("levels/LevelTest_7.json", "", 7)]
    [InlineData("levels/LevelTest_7.json", "\"level\": 7,", 7)]
    [InlineData("a test board", "\"level\": 4,", 4)]
    [InlineData("LevelTest_12", "\"par\": 300,", 12)]
    public void The_level_number_comes_from_the_file_name_and_a_stated_one_must_agree(string source, string head, int level) =>
        Assert.Equal(level, LevelFile.Parse(File(head), source).level);

    /// <summary>
    /// The null rows include a number in the folder and not in the file name, a digit outside 0 to
    /// 9 that Unicode still counts as a digit, and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("LevelTest_7", 7)]
    [InlineData("levels/LevelTest_12.json", 12)]
    [InlineData("content/levels/LevelTest_30.json", 30)]
    [InlineData("LevelTest_", null)]
    [InlineData("LevelTest_7.json.json", null)]
    [InlineData("LevelTest_7.txt", null)]
    [InlineData("MyLevelTest_7", null)]
    [InlineData("LevelTest_7/board.json", null)]
    [InlineData("LevelTest_-7", null)]
    [InlineData("LevelTest_\u0663", null)]
    [InlineData("LevelTest_99999999999", null)]
    [InlineData("Dev_Busiest", null)]
    public void A_scene_or_file_name_gives_its_level_number_only_when_it_ends_in_the_prefix_and_plain_digits(string name, int? number) =>
        Assert.Equal(number, LevelFile.NumberIn(name));

    /// <summary>
    /// The last number still fits an int, so it is read from the name and then refused by the range
    /// check.
    /// </summary>
    [Theory]
    [InlineData("levels/LevelTest_7.json", "\"level\": 8,", "the file name makes it level 7, but \"level\" says 8")]
    [InlineData("a test board", "", "the level needs a number of 1 or more")]
    [InlineData("levels/LevelTest_2.json", "\"par\": -5,", "par: must be game seconds")]
    [InlineData("levels/LevelTest_2147483647.json", "", "level: must be from 1 to 2,000,000,000")]
    public void A_file_whose_number_is_wrong_is_refused_with_the_reason(string source, string head, string reason)
    {
        var refusal = Refusal(File(head), source);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
        // The message opens with the source, so a designer can tell which of many files is meant.
        Assert.StartsWith(source + ": ", refusal, StringComparison.Ordinal);
    }

    /// <summary>
    /// The board has no column 3, so the Golem at [1, 2], which is wider than one cell, sticks out
    /// over the edge.
    /// </summary>
    [Theory]
    [InlineData("{ \"template\": \"Slime\", \"level\": 2, \"at\": [0, 0] }, { \"template\": \"Crab\", \"level\": 2, \"at\": [0, 0] }", "two monsters cover [0, 0]")]
    [InlineData("{ \"template\": \"Crab\", \"footprint\": \"2x2\", \"level\": 2, \"at\": [0, 0] }", "covers 1x2, not 2x2")]
    [InlineData("{ \"template\": \"Slime\", \"level\": 21, \"at\": [0, 0] }", "Mobs[0].level: must be from 1 to 20")]
    [InlineData("{ \"template\": \"Golem\", \"level\": 3, \"at\": [1, 2] }", "covers [1, 3], which is no cell")]
    public void Monsters_that_overlap_or_do_not_fit_are_refused(string mobs, string reason) =>
        Assert.Contains(reason, Refusal(File(mobs: mobs), "LevelTest_9"), StringComparison.Ordinal);

    /// <summary>
    /// All rows share a Slime on [0, 0], which matters to the last one alone. The board has rows 0
    /// and 1, so an end in row 2 is no cell.
    /// </summary>
    [Theory]
    [InlineData("{ \"points\": [[0, 0, 3], [0, 0, 0.95]], \"bends\": [[2, 1]], \"end\": [1, 1] }", "\"points\" or \"bends\", not both")]
    [InlineData("{ \"bends\": [[2]], \"end\": [1, 1] }", "camp.paths[0].bends: each bend must be [row, column]")]
    [InlineData("{ \"end\": [2, 1] }", "camp.paths[0].end: [2, 1] is no cell")]
    [InlineData("{ \"end\": [0, 0] }", "camp.paths[0].end: [0, 0] is under a monster")]
    public void A_camp_path_that_cannot_be_laid_is_refused(string path, string reason) =>
        Assert.Contains(reason, Refusal(File(path: path, mobs: "{ \"template\": \"Slime\", \"level\": 1, \"at\": [0, 0] }"), "LevelTest_9"),
            StringComparison.Ordinal);

    [Fact]
    public void A_path_in_board_terms_runs_from_the_camp_through_its_bends_into_its_end_cell_from_the_side_it_comes_from()
    {
        var file = LevelFile.Parse(File(path: "{ \"bends\": [[2.5, 0]], \"end\": [1, 2] }"), "LevelTest_9");
        var points = file.PathPoints(file.camp.paths[0]);
        // Bends are in rows and columns and may lie between cells or off the board. Row 2.5 and
        // column 0 give x = -1.2 and z = -0.6 + 3 = 2.4.
        var bend = new Vector3(-1.2f, 0f, -0.6f + 2.5f * 1.2f);
        // Cell [1, 2] has its centre at x = 1.2 and z = 0.6, so the bend is 3 units away, 2.4
        // across and 1.8 in depth.
        var centre = new Vector3(-1.2f + 2 * 1.2f, 0f, -0.6f + 1.2f);
        // The path itself does not state its start; the camp's spawn point is put in front.
        Assert.Equal(new Vector3(0f, 0f, 3f), points[0]);
        Assert.Equal(bend, points[1]);
        Assert.Equal(3, points.Count);
        // The path stops short of the centre by the entry depth, here compared to four decimal
        // places.
        Assert.Equal(LevelFile.PathEntryDepth, Vector3.Distance(points[2], centre), 4);
        // The last point lies on the way from the bend to the centre, inside the tile.
        Assert.Equal(0f, Vector3.Cross(Vector3.Normalize(points[2] - centre), Vector3.Normalize(bend - centre)).Length(), 4);
    }

    [Fact]
    public void A_path_given_as_world_points_keeps_them()
    {
        var file = LevelFile.Parse(File(path: "{ \"points\": [[0, 0, 3], [0.5, 0, 2], [0, 0, 0.95]], \"end\": [1, 1] }"), "LevelTest_9");
        // World points are taken as they stand: no spawn point is put in front, although the first
        // one equals it, and the last is not moved to the entry depth.
        Assert.Equal([new Vector3(0f, 0f, 3f), new Vector3(0.5f, 0f, 2f), new Vector3(0f, 0f, 0.95f)], file.PathPoints(file.camp.paths[0]));
    }
}
