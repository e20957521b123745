/*
 * Redraws the editor from its current state, with nothing on screen updated piecemeal after an
 * edit. Select and Refuse change the selection or the note and then call Refresh, which rebuilds
 * the board only if needed, recomputes the broken rules, and hands over to DrawMarks and Texts.
 * Those two read the stored problems, so the rules must be checked before they run. Status picks
 * the single message that matters most at the moment.
 */
using System.Globalization;
using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

// What the screen shows of the level as it stands: the board, its frames and paths, every text and the status line.
public sealed partial class LevelEditor
{
    /// <summary>
    /// An index passed in must be valid for the current level. Selecting a monster copies its level
    /// and crown to the brush, so the next one placed is like it; null clears that selection.
    /// </summary>
    private void Select(int? monster, int? path)
    {
        selectedMonster = monster;
        selectedPath = path;
        if (monster is { } index)
        {
            brushLevel = level.monsters[index].level;
            brushBoss = level.monsters[index].isBoss;
        }
        Refresh();
    }

    /// <summary>
    /// Status puts the note before everything else, so the refusal stays visible until the note is
    /// cleared or replaced.
    /// </summary>
    private void Refuse(string why)
    {
        note = why;
        Debug.Log("Редактор: " + why);
        Refresh();
    }

    /// <summary>Shows the level as it stands: its board (built anew when its board changed), its paths, checks and every text.</summary>
    private void Refresh()
    {
        // Path edits keep the existing board, as paths are drawn separately below; any other
        // difference builds it again.
        if (view.shown is not { } shown || !IsSameBoard(shown, level)) view.Show(level);
        drawn = level;
        problems = EditorChecks.Problems(level);
        view.DrawPaths(level, selectedPath ?? -1);
        marksWanted = true;
        DrawMarks();
        Texts();
    }

    /// <summary>
    /// Gives b the paths of a before comparing, so paths cannot cause a difference: adding a path
    /// counts as the same board, moving a monster does not.
    /// </summary>
    private static bool IsSameBoard(EditorLevel a, EditorLevel b) => a.IsSameLevel(b.WithPaths(a.paths));

    /// <summary>
    /// Collects groups of cells with a colour each: broken rules, the selected monster, the
    /// selected path's end, and the place a dragged monster would land. Indexes past the end are
    /// passed over, as a selection can outlast its item.
    /// </summary>
    private void DrawMarks()
    {
        marksWanted = false;
        var groups = new List<(IEnumerable<(int row, int column)>, Color, bool)>();
        groups.Add((problems.SelectMany(static p => p.cells), HudColors.Enemy, true));
        if (selectedMonster is { } index && index < level.monsters.Count)
            groups.Add((level.monsters[index].Cells().Where(c => level.IsOnBoard(c.row, c.column)), HudColors.Coin, false));
        if (selectedPath is { } path && path < level.paths.Count) groups.Add(([(level.paths[path].row, level.paths[path].column)], EditorBoardView.PathColour(path), false));
        if (preview is { } at && drag is MonsterDrag moving && view.CellAt(at) is (int r, int c))
        {
            // Subtracting the grabbed offset keeps the monster under the pointer where it was
            // picked up: held by its second row (grabRow 1) over row 4, its own row becomes 3.
            var monster = level.monsters[moving.index] with { row = r - moving.grabRow, column = c - moving.grabColumn };
            groups.Add((monster.Cells().Where(cell => level.IsOnBoard(cell.row, cell.column)), Color.White, false));
        }
        view.Mark(groups);
    }

    /// <summary>
    /// Controls show the selected monster's values when there is one and the brush's otherwise,
    /// matching what the level, crown and size buttons would change.
    /// </summary>
    private void Texts()
    {
        if (txt_Rows is not null) txt_Rows.text = level.rows.ToString(CultureInfo.InvariantCulture);
        if (txt_Columns is not null) txt_Columns.text = level.columns.ToString(CultureInfo.InvariantCulture);
        var selected = selectedMonster is { } index && index < level.monsters.Count ? level.monsters[index] : null;
        if (txt_Level is not null) txt_Level.text = (selected?.level ?? brushLevel).ToString(CultureInfo.InvariantCulture);
        bool king = selected?.isBoss ?? brushBoss;
        if (img_King is not null) img_King.color = king ? HudColors.Coin : HudColors.Wood;
        if (txt_King is not null) txt_King.color = king ? HudColors.Ink : HudColors.Coin;
        // With neither a selected monster nor a monster brush, the size shown is one cell. Each
        // monster brush's kind must be in the catalogue, because the lookup is not checked.
        if (txt_Size is not null)
            txt_Size.text = "SIZE " + (selected?.footprint ?? (brush is { kind: BrushKind.Monster } b ? Catalogue.instance.Monster(b.monster)!.Value.footprint : Footprint.One)) + " \u25B8";
        // Brush is a record, so == would compare contents; the ring is lit for the exact instance
        // that was chosen.
        foreach (var (ringBrush, ring) in rings) ring.SetActive(ReferenceEquals(ringBrush, brush));
        if (img_Undo is not null) img_Undo.color = session.history.canUndo ? HudColors.Wood : HudColors.Off;
        if (img_Redo is not null) img_Redo.color = session.history.canRedo ? HudColors.Wood : HudColors.Off;
        // The same list decides whether Click_Save refuses, so the button's colour and the words
        // under it agree with what a click does.
        var missing = EditorChecks.Missing(level, problems, session.isProven);
        if (img_Save is not null) img_Save.color = missing.Count == 0 ? HudColors.Go : HudColors.Off;
        if (txt_SaveNeeds is not null) txt_SaveNeeds.text = missing.Count == 0 ? "" : TextFit.Wrap("SAVE needs " + Words(missing), 12f, 94f, 3);
        if (txt_Prove is not null) txt_Prove.text = proving is not null ? "PROVING…" : session.isProven ? "PROVEN" : "PROVE";
        if (img_ProveBar is not null) img_ProveBar.fillAmount = proving is not null ? (float)proving.progress : session.isProven ? 1f : 0f;
        if (txt_Status is not null) txt_Status.text = TextFit.Wrap(Status(), 15f, 500f, 2);
    }

    /// <summary>The status line: the last word to the player, the proof, a broken rule, or what to do next.</summary>
    public string Status()
    {
        // From here the first case that applies wins, so the order below is the order of
        // importance.
        if (note.Length > 0) return note;
        if (proving is not null) return "Proving: the autoplayer plays it at a person's pace, three games…";
        // A problem touching the selected monster comes before the first in the list, so selecting
        // a monster explains its own fault. With 3 problems the line starts "3 broken rules."
        var about = problems.FirstOrDefault(p => selectedMonster is { } m && m < level.monsters.Count && p.cells.Any(c => level.monsters[m].Covers(c.row, c.column))) ??
                    (problems.Count > 0 ? problems[0] : null);
        if (about is not null) return "\u26A0 " + (problems.Count > 1 ? problems.Count + " broken rules. " : "") + about.reason;
        if (selectedMonster is { } selected && selected < level.monsters.Count)
            return "Selected: " + EditorPalette.NameOf(level.monsters[selected]) + ". Drag to move it; right-click, BIN or Delete takes it away.";
        if (selectedPath is { } path && path < level.paths.Count)
            return "Camp path " + (path + 1) + " ends at " + EditorPalette.Cell(level.paths[path].row, level.paths[path].column) +
                   ". Drag its number to move it, its line to bend it.";
        if (session.isProven) return "Proven: " + session.proofLine + ". SAVE it under a name.";
        // A failed proof is mentioned only while the level is still the one it ran on; after a
        // change the hints below take over.
        if (session.proofLine is { } line && session.provenLevel is { } proven && proven.IsSameLevel(level)) return "Not proven: " + line + ".";
        if (level.bosses == 0) return "Place a monster and make it a king (K): the level is won by defeating its bosses.";
        if (level.paths.Count == 0) return "Choose PATH and click the cells where the camp's soldiers land.";
        return "Ready: PLAY tries it, PROVE has the autoplayer win it and sets its par.";
    }

    private void ShowGhost(string text, Vector2 at)
    {
        if (ghost is null) return;
        ghost.gameObject.SetActive(true);
        ghost.anchoredPosition = at + new Vector2(0f, 34f);
        if (txt_Ghost is not null) txt_Ghost.text = text;
    }

    private void HideGhost() => ghost?.gameObject.SetActive(false);
}
