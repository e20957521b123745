/*
 * Checks that an `EditorLevel` survives the trip to level file text and back, and that changing
 * its board size keeps the rest consistent. Levels are built by chained `With...` calls, turned
 * into text by `ToText`, parsed by `LevelFile` and rebuilt by `EditorLevel.From`. Finished levels
 * go through `ParseOwn`, which enforces the rules, and unfinished ones through `ParseDraft`. Par
 * is handed in at each writing, because the comparison of levels does not cover it.
 */
using System.Collections.Immutable;
using Cellguard.Content;

namespace Cellguard.Game.Tests.Editor;

/// <summary>The level the editor holds, as the level file it writes and reads back.</summary>
public class EditorLevelTests
{
    /// <summary>Every cell kind, every monster template, a boss, paths straight and bent (at half cells and off the board).</summary>
    internal static EditorLevel Rich()
    {
        var level = EditorLevel.New(7, 6);
        var kinds = Enum.GetValues<CellToken.Kind>();
        for (int i = 0; i < kinds.Length; i++) level = level.WithKind(3, i % 6, kinds[i]);
        level = level.WithKind(4, 0, CellToken.Kind.BossOpen);
        return level
            .WithMonsters([
                new EditorMonster("Dragon_Boss", 20, 0, 0), new EditorMonster("Golem", 5, 0, 4), new EditorMonster("Crab_Boss", 1, 2, 3),
                new EditorMonster("Slime", 9, 4, 0), new EditorMonster("Crab", 3, 5, 4), new EditorMonster("Slime_Boss", 2, 5, 2),
            ])
            .WithPaths([new EditorPath(6, 2), new EditorPath(6, 0, [new BoardPlace(7.5f, 1f), new BoardPlace(6.5f, -0.5f)]), new EditorPath(6, 5)]);
    }

    [Fact]
    public void A_level_written_by_the_editor_reads_back_as_the_same_level_and_the_same_text()
    {
        var level = Rich();
        var text = level.ToText(par: 420);
        var file = LevelFile.ParseOwn(text, "levels/Rich.json");

        Assert.Equal(420, file.par);
        Assert.Equal(0, file.level);
        Assert.Null(file.camera);
        // Comparing the levels alone would miss a change in how the file is written, so the second
        // writing must also give the same text.
        var back = EditorLevel.From(file);
        Assert.True(back.IsSameLevel(level));
        Assert.Equal(text, back.ToText(420));
    }

    [Fact]
    public void Its_file_is_laid_out_as_the_hand_made_files_centred_with_the_camp_two_cells_below_the_near_row()
    {
        var file = LevelFile.ParseOwn(EditorLevel.New(9, 5).WithMonsters([new EditorMonster("Slime_Boss", 1, 0, 0)]).WithPaths([new EditorPath(8, 2)]).ToText(0), "x");

        // The expected numbers follow from a spacing of 1.2: five columns put the first one 2 ×
        // 1.2 = 2.4 left of the centre, and nine rows put the far one 4 × 1.2 = 4.8 behind it. The
        // near row is then at 4.8, and two more cells give the camp's 7.2.
        Assert.Equal([-2.4f, 0f, -4.8f], file.grid.origin!);
        // As the fifth level, made by hand, has it.
        Assert.Equal([0f, 0f, 7.2f], file.camp.spawn!);
    }

    [Fact]
    public void Every_shipped_level_opens_in_the_editor_with_its_board_monsters_and_path_ends()
    {
        foreach (var scene in LevelFile.BuiltInSceneNames)
        {
            var file = LevelFile.Load(scene);
            var made = EditorLevel.From(file).ToLevelFile(file.par);

            Assert.Empty(made.Check());
            Assert.Equal(file.grid.rows, made.grid.rows);
            Assert.Equal(file.mobs.Select(static m => (m.template, m.level, m.at[0], m.at[1])), made.mobs.Select(static m => (m.template, m.level, m.at[0], m.at[1])));
            Assert.Equal(file.camp.paths.Select(static p => (p.end[0], p.end[1])), made.camp.paths.Select(static p => (p.end[0], p.end[1])));
        }
    }

    [Fact]
    public void A_board_cut_smaller_takes_the_monsters_and_path_ends_off_it_with_it_and_one_grown_back_has_plain_cells()
    {
        var level = EditorLevel.New(6, 5)
            .WithKind(5, 4, CellToken.Kind.Heal)
            .WithMonsters([new EditorMonster("Golem_Boss", 3, 0, 3), new EditorMonster("Slime", 1, 4, 0), new EditorMonster("Crab", 1, 2, 0)])
            .WithPaths([new EditorPath(5, 1), new EditorPath(3, 3)]);

        // Leaves rows 0 to 4 and columns 0 to 3. The path end in row 5 goes, and so does the
        // Golem_Boss, although its own cell (0, 3) is still on the board: a monster is judged by
        // more than that one cell.
        var cut = level.WithSize(5, 4);

        Assert.Equal([new EditorMonster("Slime", 1, 4, 0), new EditorMonster("Crab", 1, 2, 0)], cut.monsters);
        Assert.Equal([new EditorPath(3, 3)], cut.paths);
        // The Heal set at (5, 4) was lost in the cut, so growing back must not revive it.
        var grown = cut.WithSize(6, 5);
        Assert.Equal(CellToken.Kind.Plain, grown.KindAt(5, 4));
    }

    [Fact]
    public void A_draft_that_breaks_the_rules_is_read_back_as_it_was()
    {
        var broken = EditorLevel.New(3, 3).WithMonsters([new EditorMonster("Golem", 1, 0, 0), new EditorMonster("Slime", 1, 1, 1)]).WithPaths([new EditorPath(1, 1)]);
        var text = broken.ToText(0);

        // Shows that the draft really breaks a rule; without this the draft reading below would
        // prove nothing beyond the ordinary round trip.
        Assert.Throws<LevelFileException>(() => LevelFile.ParseOwn(text, "draft"));
        Assert.True(EditorLevel.From(LevelFile.ParseDraft(text, "draft")).IsSameLevel(broken));
    }
}
