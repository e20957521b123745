/*
 * Plays the editor as a user would and checks the level, the status line or the scene's objects
 * after the input. Each test opens its own EditorDriver, which loads the editor scene in a
 * headless game with a temporary data folder and clears both away when disposed. Unless a test
 * opens another level, the board starts empty at nine rows by five columns, with the next monster
 * at level 1. The Refusals table pairs an action with the exact status it must leave, and Crowd,
 * Paths and Bends open a level already at its limit so that one more edit is refused.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Editor;

/// <summary>The editor by mouse and keys: chips dragged and clicked, cells painted, monsters placed, moved and taken away, paths drawn and bent, undo and redo.</summary>
public class EditorEditingTests
{
    [Fact]
    public void A_chip_dragged_onto_the_board_puts_its_kind_there_and_a_clicked_chip_paints_where_the_board_is_dragged_over()
    {
        using var editor = new EditorDriver();
        editor.DragChip("HEAL", 2, 1);
        Assert.Equal(CellToken.Kind.Heal, editor.level.KindAt(2, 1));

        // The chip is only clicked here, so it stays the brush, and the drag along row 4 paints
        // each cell it crosses.
        editor.Chip("BOULDER").DragCells((4, 0), (4, 4));
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(CellToken.Kind.Block, editor.level.KindAt(4, c)));

        // The row painted in one drag is one step back.
        editor.Tap("BtnUndo");
        // One undo clears all five boulders but leaves the heal cell, which was an earlier step.
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(CellToken.Kind.Plain, editor.level.KindAt(4, c)));
        Assert.Equal(CellToken.Kind.Heal, editor.level.KindAt(2, 1));
        editor.Key(Key.Y, control: true);
        Assert.Equal(CellToken.Kind.Block, editor.level.KindAt(4, 3));
        // The first undo takes back the boulders that Ctrl+Y restored, the second the heal cell;
        // Ctrl+Shift+Z then redoes the heal cell alone.
        editor.Key(Key.Z, control: true).Key(Key.Z, control: true);
        Assert.Equal(CellToken.Kind.Plain, editor.level.KindAt(2, 1));
        editor.Key(Key.Z, control: true, shift: true);
        Assert.Equal(CellToken.Kind.Heal, editor.level.KindAt(2, 1));
    }

    [Fact]
    public void Monsters_are_placed_at_the_brushs_level_and_crown_moved_by_a_drag_resized_and_taken_away_by_the_bin_or_the_right_button()
    {
        using var editor = new EditorDriver();
        // Two taps on the level button raise the next monster from 1 to 3, and the king button
        // turns Golem into Golem_Boss.
        editor.Chip("GOLEM").Tap("BtnKing").Tap("BtnLevelMore").Tap("BtnLevelMore").TapCell(0, 1);
        Assert.Equal(new EditorMonster("Golem_Boss", 3, 0, 1), Assert.Single(editor.level.monsters));

        // Grabbed by its lower right cell, it keeps the grab as it moves.
        editor.DragCells((1, 2), (3, 3));
        Assert.Equal(new EditorMonster("Golem_Boss", 3, 2, 2), Assert.Single(editor.level.monsters));
        // The moved monster is still selected, so the size and level buttons now change it instead
        // of the next one: the crown stays, and level 3 becomes 2.
        editor.Tap("BtnSize");
        Assert.Equal("Dragon_Boss", Assert.Single(editor.level.monsters).template);
        editor.Tap("BtnLevelLess").Key(Key.Escape);
        Assert.Equal(2, Assert.Single(editor.level.monsters).level);
        Assert.Null(editor.editor.selectedMonster);

        editor.Drag(editor.Cell(2, 2), editor.game.ControlPoint("Brush_BIN"));
        Assert.Empty(editor.level.monsters);
        editor.Key(Key.Z, control: true);
        // Undo has brought the dragon back. From [2, 2] it covers two rows and three columns, so
        // [3, 4] is its far corner, and a right click on any covered cell should do.
        editor.RightClickCell(3, 4);
        Assert.Empty(editor.level.monsters);
    }

    [Fact]
    public void Keys_choose_brushes_and_set_the_level_and_crown_of_the_next_monster()
    {
        using var editor = new EditorDriver();
        // The three pluses are typed within one frame and each must count: 1 + 3 = 4. After
        // Escape, the key 2 picks the rock brush.
        editor.Type("d").Type("k").Type("+++").TapCell(0, 0).Key(Key.Escape).Type("2").TapCell(4, 4);

        Assert.Equal(new EditorMonster("Dragon_Boss", 4, 0, 0), Assert.Single(editor.level.monsters));
        Assert.Equal(CellToken.Kind.Rock, editor.level.KindAt(4, 4));
        editor.Type("h");
        Assert.True(editor.editor.help!.gameObject.IsShown());
        // While the help is open, Escape closes it.
        editor.Key(Key.Escape);
        Assert.False(editor.editor.help.gameObject.IsShown());
    }

    [Fact]
    public void Paths_are_drawn_to_cells_their_ends_dragged_their_lines_bent_and_their_bends_taken_away()
    {
        using var editor = new EditorDriver();
        // With the path brush, each tap on a cell adds a path ending there, in the order of the
        // taps.
        editor.Chip("PATH").TapCell(8, 2).TapCell(8, 0);
        Assert.Equal([new EditorPath(8, 2), new EditorPath(8, 0)], editor.level.paths);

        // Dragging the end of the second path moves that path; it does not draw a third.
        editor.DragCells((8, 0), (7, 1));
        Assert.Equal((7, 1), (editor.level.paths[1].row, editor.level.paths[1].column));

        // The first path runs straight down from its cell to the camp: a press on its line bends it there.
        var onLine = editor.Cell(9.2f, 2f);
        // The press is at row 9.2, past the last row of the board, where only the path's line
        // runs. The bend is stored rounded: column 3.2 becomes 3, while row 9.5 stays as it is.
        editor.Drag(onLine, editor.Cell(9.5f, 3.2f));
        Assert.True(editor.level.paths[0].bends.SequenceEqual([new BoardPlace(9.5f, 3f)]), string.Join(" ", editor.level.paths[0].bends) + " " + editor.editor.Status());
        // A right click on a bend removes the bend alone, while one on the path's end cell removes
        // the whole path, so only the path to [7, 1] is left.
        editor.RightClick(editor.Cell(9.5f, 3f));
        Assert.Empty(editor.level.paths[0].bends);
        editor.RightClickCell(8, 2);
        Assert.Equal([new EditorPath(7, 1)], editor.level.paths);
    }

    [Fact]
    public void The_board_grows_and_shrinks_by_its_buttons_and_cutting_it_says_what_went_with_the_cut()
    {
        using var editor = new EditorDriver();
        // From nine by five, one more row and one column less make ten by four, so [9, 3] below is
        // the last corner cell.
        editor.Tap("BtnRowsMore").Tap("BtnColumnsLess");
        Assert.Equal((10, 4), (editor.level.rows, editor.level.columns));
        // The slime stands in the row that the button then cuts off, so it must go too, and the
        // status line has to report it.
        editor.Chip("SLIME").TapCell(9, 3).Tap("BtnRowsLess");

        Assert.Empty(editor.level.monsters);
        Assert.StartsWith("Cut with the board: 1 monster, 0 paths", editor.editor.Status(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_rule_is_told_in_the_status_line_and_framed_on_the_board()
    {
        using var editor = new EditorDriver();
        editor.Chip("GOLEM").TapCell(0, 0).Chip("SLIME").TapCell(3, 3);
        // The golem at [0, 0] also covers [1, 1]. The editor lets the slime be dropped there and
        // reports the overlap instead of refusing the move.
        editor.DragCells((3, 3), (1, 1));

        Assert.True(editor.editor.Status().Contains("two monsters cover [1, 1]", StringComparison.Ordinal), editor.editor.Status() + " " + string.Join(";", editor.level.monsters));
        Assert.NotEmpty(GameObject.Find("EditorMarks")!.transform.children);
    }

    [Fact]
    public void The_board_shown_is_the_level_as_it_stands_and_one_board_stands_after_many_edits()
    {
        using var editor = new EditorDriver();
        // The added row is undone, so the board ends at nine by five with a row of five holes and
        // one golem. The edits in between are there to show up any board left standing.
        editor.Chip("HOLE").DragCells((0, 0), (0, 4)).Chip("GOLEM").TapCell(2, 1).Tap("BtnRowsMore").Tap("BtnUndo").Frames();

        var world = editor.game.world;
        Assert.Single(world.Roots, static r => r.name == "EditorBoard");
        var names = Names(world.Roots.Single(static r => r.name == "EditorBoard").transform).ToList();
        Assert.Single(names, static n => n == "Surroundings");
        Assert.Equal(5, names.Count(static n => n == "Bush"));
        Assert.Single(names, static n => n == "Monster_0");
        // Holes have no cell object: 45 places less 5 holes leave 40. A leftover board would push
        // this and the counts above too high.
        Assert.Equal(9 * 5 - 5, names.Count(static n => n.StartsWith("Cell_", StringComparison.Ordinal)));
    }

    [Fact]
    public void PLAY_tries_the_level_in_the_game_and_a_win_or_EDIT_comes_back_to_the_editor_keeping_nothing()
    {
        using var editor = new EditorDriver(OwnLevelsTests.Tiny);
        // PLAY leaves the editor scene for a trial scene, where the level runs under the name for
        // an unnamed level.
        editor.Tap("BtnPlay").Frames(2);
        Assert.Equal(LevelEditorScene.TrialName, editor.game.world.scenes.activeSceneName);
        editor.game.LevelReady();
        Assert.Equal(LevelEditorScene.UnnamedLevel, Game.Level.LevelController.instance!.ownLevel);
        Screens.ScreensBoard.WinLevel(editor.game);
        editor.game.TapControl("NextLevelSign");
        Assert.Equal("EDITOR \u2192", Screens.ScreensBoard.TextOf("BtnNextLevel"));
        editor.game.TapControl("BtnNextLevel").Frames(2);

        Assert.Equal(LevelEditorScene.Name, editor.game.world.scenes.activeSceneName);
        // The level must survive the change of scene and come back the same as it was opened.
        Assert.True(editor.level.IsSameLevel(OwnLevelsTests.Tiny));
        // A win in a trial must write neither the own-level record nor the campaign record. The
        // driver's data folder starts empty, so a key found here would come from this run.
        Assert.False(PreferenceStore.current.HasKey(Game.Progress.OwnLevelRecord.PrefsKey));
        Assert.False(PreferenceStore.current.HasKey(Game.Progress.CampaignRecord.PrefsKey));
        // The second trial is left in the middle of play by the EDIT button, the other way back.
        editor.Tap("BtnPlay").Frames(2);
        editor.game.LevelReady().TapControl("BtnBackToEditor").Frames(2);
        Assert.Equal(LevelEditorScene.Name, editor.game.world.scenes.activeSceneName);
    }

    /// <summary>
    /// Walks the tree below a node, giving each child's name before those of its own children; the
    /// node's own name is left out.
    /// </summary>
    private static IEnumerable<string> Names(Transform node) => node.children.SelectMany(static c => Names(c).Prepend(c.gameObject.name));

    /// <summary>Every refusal of the editor, each said in words on the status line.</summary>
    public static TheoryData<string, Action<EditorDriver>, string> Refusals => new()
    {
        { "a board of no rows", e => Repeat(e, "BtnRowsLess", 9), "A board has at least one row and one column." },
        { "a 25th row", e => Repeat(e, "BtnRowsMore", 16), "A board has at most 24 rows." },
        { "a 13th column", e => Repeat(e, "BtnColumnsMore", 8), "A board has at most 12 columns." },
        { "a level under 1", e => e.Tap("BtnLevelLess"), "Monster levels run from 1 to 20." },
        { "a level over 20", e => Repeat(e, "BtnLevelMore", 20), "Monster levels run from 1 to 20." },
        { "a 65th monster", e => Crowd(e, 65), "A level holds at most 64 monsters." },
        { "a 17th path", e => Paths(e, 17), "The camp has at most 16 paths." },
        { "a ninth bend", e => Bends(e, 9), "A path bends at most 8 times." },
        { "nothing to undo", e => e.Tap("BtnUndo"), "Nothing to undo." },
        { "nothing to redo", e => e.Key(Key.Y, control: true), "Nothing to redo." },
        { "Delete with nothing selected", e => e.Key(Key.Delete), "Select a monster or a path first, then Delete takes it away." },
        { "the right button on a plain cell", e => e.RightClickCell(2, 2), "Nothing to take away at [2, 2]: a plain cell." },
        { "a chip let go off the board", e => e.Drag(e.game.ControlPoint("Brush_ROCK"), e.game.ControlPoint("BtnUndo")), "Let go over a cell of the board to put rock there." },
        { "a dragon that would not fit", e => e.Chip("SLIME").TapCell(7, 3).Tap("BtnSize").Tap("BtnSize").Tap("BtnSize"), "A dragon (2x3) would not fit on the board there; move it first." },
        { "PLAY with nothing on the board", e => e.Tap("BtnPlay"), "To play it, it needs a boss and a camp path." },
        { "PROVE with a broken rule", e => e.Chip("SLIME").Tap("BtnKing").TapCell(0, 0).Chip("PATH").TapCell(8, 2).Chip("ROCK").TapCell(8, 2).Tap("BtnProve"), "To prove it, it needs the broken rule mended." },
        { "SAVE before a proof", e => e.Chip("SLIME").Tap("BtnKing").TapCell(0, 0).Chip("PATH").TapCell(8, 2).Tap("BtnSave"), "To save it, it needs a proof." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_refused_edit_says_why(string what, Action<EditorDriver> act, string why)
    {
        using var editor = new EditorDriver();
        act(editor);
        // The whole line must match, not a part of it, and a failure prints what the editor said
        // instead.
        Assert.True(editor.editor.Status() == why, what + ": " + editor.editor.Status());
    }

    /// <summary>
    /// The count includes the refused tap: from nine rows, eight taps leave one and the ninth is
    /// refused, while fifteen taps reach 24 and the sixteenth is refused.
    /// </summary>
    private static void Repeat(EditorDriver editor, string button, int times)
    {
        for (int i = 0; i < times; i++) editor.Tap(button);
    }

    /// <summary>
    /// Opens the level with one monster fewer than asked for and places the last by hand. The 64
    /// slimes fill rows 0 to 4 and four cells of row 5, so [10, 0] is free and only the limit can
    /// refuse it.
    /// </summary>
    private static void Crowd(EditorDriver editor, int monsters)
    {
        editor.editor.session.Open(EditorLevel.New(24, 12).WithMonsters([.. Enumerable.Range(0, monsters - 1).Select(static i => new EditorMonster("Slime", 1, i / 12, i % 12))]), "");
        editor.Chip("SLIME").TapCell(10, 0);
    }

    /// <summary>
    /// Sixteen paths end in rows 0 to 3, so the tap at [8, 4] meets none of them and asks for the
    /// seventeenth.
    /// </summary>
    private static void Paths(EditorDriver editor, int paths)
    {
        editor.editor.session.Open(EditorLevel.New(9, 5).WithPaths([.. Enumerable.Range(0, paths - 1).Select(static i => new EditorPath(i / 5, i % 5))]), "");
        editor.Chip("PATH").TapCell(8, 4);
    }

    /// <summary>
    /// Eight bends lie on one straight line in column 2, from row 9 to row 12.5 in half steps.
    /// </summary>
    private static void Bends(EditorDriver editor, int bends)
    {
        var bent = new EditorPath(8, 2, [.. Enumerable.Range(0, bends - 1).Select(static i => new BoardPlace(9f + i * 0.5f, 2f))]);
        editor.editor.session.Open(EditorLevel.New(9, 5).WithPaths([bent]), "");
        // Row 8.6 lies on the line between the end cell in row 8 and the first bend in row 9, so
        // the drag asks for a new bend and does not move an old one.
        editor.Chip("PATH").Drag(editor.Cell(8.6f, 2f), editor.Cell(8.6f, 3f));
    }
}
