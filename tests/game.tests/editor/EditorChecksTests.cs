/*
 * Tests the two questions the editor asks of a level: EditorChecks.Problems for broken rules and
 * EditorChecks.Missing for what still stands between it and a save. Both tables start from the
 * Sound level and change it through a function, so a row differs from a passing level only by its
 * own change. Missing takes the problems found before as an argument, so Problems runs first.
 */
using Cellguard.Content;

namespace Cellguard.Game.Tests.Editor;

/// <summary>The editor's live checks: each rule of the level file a level being made can break, on the cells it is about, and what a save still needs.</summary>
public class EditorChecksTests
{
    /// <summary>A sound five by five board: a golem king in the far rows, a slime, and a camp path to the near row.</summary>
    private static readonly EditorLevel Sound = EditorLevel.New(5, 5)
        .WithMonsters([new EditorMonster("Golem_Boss", 4, 0, 1), new EditorMonster("Slime", 2, 3, 3)])
        .WithPaths([new EditorPath(4, 2)]);

    /// <summary>
    /// Adds to the monsters already there, so a new one can overlap the golem or the slime.
    /// </summary>
    private static EditorLevel WithMonster(EditorLevel level, EditorMonster monster) => level.WithMonsters(level.monsters.Add(monster));

    /// <summary>
    /// Replaces the paths instead of adding one, so the end under test is still camp path 1.
    /// </summary>
    private static EditorLevel WithPathEnd(EditorLevel level, int row, int column) => level.WithPaths([new EditorPath(row, column)]);

    /// <summary>
    /// The golem at [0, 1] is two by two and reaches [1, 2], which is why a slime or a hole there
    /// breaks a rule. The dragon is two rows by three columns: from [3, 3] it needs column 5, one
    /// past the last, and only its four cells on the board are expected to be marked.
    /// </summary>
    public static TheoryData<string, Func<EditorLevel, EditorLevel>, string, (int, int)[]> Broken => new()
    {
        { "two monsters on one cell", l => WithMonster(l, new EditorMonster("Slime", 1, 1, 2)), "two monsters cover [1, 2]", [(1, 2)] },
        { "a monster over a rock", l => l.WithKind(3, 3, CellToken.Kind.Rock), "Slime LVL 2 at [3, 3]: 'Slime' at [3, 3] covers [3, 3], which is no cell", [(3, 3)] },
        { "a monster over a hole", l => l.WithKind(1, 2, CellToken.Kind.Hole), "covers [1, 2], which is no cell", [(0, 1), (0, 2), (1, 1)] },
        { "a monster hanging off the board", l => WithMonster(l, new EditorMonster("Dragon", 1, 3, 3)), "covers [3, 5], which is no cell", [(3, 3), (3, 4), (4, 3), (4, 4)] },
        { "a monster's level under 1", l => WithMonster(l, new EditorMonster("Slime", 0, 2, 0)), "Slime LVL 0 at [2, 0]: must be from 1 to 20", [(2, 0)] },
        { "a monster's level over 20", l => WithMonster(l, new EditorMonster("Slime", 21, 2, 0)), "Slime LVL 21 at [2, 0]: must be from 1 to 20", [(2, 0)] },
        { "a path ending on a rock", l => l.WithKind(4, 2, CellToken.Kind.Rock), "Camp path 1: [4, 2] is no cell", [(4, 2)] },
        { "a path ending on a hole", l => l.WithKind(4, 2, CellToken.Kind.Hole), "Camp path 1: [4, 2] is no cell", [(4, 2)] },
        { "a path ending on a boulder", l => l.WithKind(4, 2, CellToken.Kind.Block), "Camp path 1: [4, 2] is blocked: no soldier could land there", [(4, 2)] },
        { "a path ending on bars", l => l.WithKind(4, 2, CellToken.Kind.BossBlock), "Camp path 1: [4, 2] is blocked: no soldier could land there", [(4, 2)] },
        { "a path ending under a monster", l => WithPathEnd(l, 3, 3), "Camp path 1: [3, 3] is under a monster", [(3, 3)] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_rule_says_why_and_marks_its_cells(string what, Func<EditorLevel, EditorLevel> breakIt, string reason, (int, int)[] marked)
    {
        // The starting level must be clean, or a problem found below might not come from the
        // change.
        Assert.Empty(EditorChecks.Problems(Sound));
        var problems = EditorChecks.Problems(breakIt(Sound));

        // Exactly one problem may carry this reason, though the change may cause others with
        // different reasons.
        var problem = Assert.Single(problems, p => p.reason.Contains(reason, StringComparison.Ordinal));
        // The listed cells must be among the marked ones; extra marked cells do not fail the test.
        Assert.True(marked.All(problem.cells.Contains), what + ": marked " + string.Join(" ", problem.cells));
        Assert.Contains("broken rule", string.Join(" ", EditorChecks.Missing(breakIt(Sound), problems, isProven: true)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A proof is asked for only once nothing else is missing: the empty level is unproven too, yet
    /// its list names just the boss and the path. In the last row the rock lies under the path's
    /// end and the hole under the slime, which makes two broken rules.
    /// </summary>
    public static TheoryData<string, Func<EditorLevel, EditorLevel>, bool, string[]> Saves => new()
    {
        { "proven", l => l, true, [] },
        { "not proven yet", l => l, false, ["a proof"] },
        { "no boss", l => l.WithMonsters([new EditorMonster("Golem", 4, 0, 1)]), true, ["a boss"] },
        { "no path", l => l.WithPaths([]), true, ["a camp path"] },
        { "nothing on it", l => EditorLevel.New(), false, ["a boss", "a camp path"] },
        { "two broken rules", l => l.WithKind(4, 2, CellToken.Kind.Rock).WithKind(3, 3, CellToken.Kind.Hole), true, ["2 broken rules mended"] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_save_button_says_what_the_level_still_needs(string what, Func<EditorLevel, EditorLevel> change, bool isProven, string[] needs)
    {
        var level = change(Sound);
        // Order and number count here, so an extra need fails as well as a missing one.
        Assert.True(needs.SequenceEqual(EditorChecks.Missing(level, EditorChecks.Problems(level), isProven)), what);
    }

    [Fact]
    public void A_camp_with_no_path_is_something_missing_not_a_broken_rule()
    {
        Assert.Empty(EditorChecks.Problems(Sound.WithPaths([])));
        // The level file's own check does refuse a camp without a path, so the two checks differ
        // here on purpose.
        Assert.NotEmpty(Sound.WithPaths([]).ToLevelFile(0).Check());
    }
}
