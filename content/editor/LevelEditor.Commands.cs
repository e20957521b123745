/*
 * Turns clicks and key presses into edits of the level, changes of brush or selection, and steps
 * of the proof. Keys leads to the same Choose and Click methods that can be called directly, so
 * one set of checks serves both. An action that is turned down goes through Refuse and leaves the
 * level as it was; one that is accepted goes through Edit and a redraw. A proof spans many frames:
 * Click_Prove starts it and records its level in the session, PollProof must be called repeatedly
 * to collect the outcome, and StopProof drops a run early.
 */
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

// The buttons and the keys: the palette, the board's size, the monsters' level, crown and size, undo and redo, help, and PLAY, PROVE, SAVE and EXIT with the proof they wait on.
public sealed partial class LevelEditor
{
    /// <summary>A chip clicked: its brush is chosen; the bin with something selected takes that away.</summary>
    public void Choose(Brush chosen)
    {
        // The bin acts at once when something is selected and the current brush stays chosen; with
        // nothing selected it becomes the brush like any other chip.
        if (chosen.kind == BrushKind.Bin && (selectedMonster is not null || selectedPath is not null))
        {
            TakeAwaySelection();
            return;
        }
        brush = chosen;
        selectedMonster = null;
        // A selected path survives choosing the PATH tool, so it can go on being edited; any other
        // brush drops it.
        if (chosen.kind != BrushKind.Path) selectedPath = null;
        Refresh();
    }

    /// <summary>
    /// The next size of monster, from one cell to a dragon's six: the selected monster becomes the kind
    /// of that size, where it fits, keeping its place, level and crown; with none selected, the brush does.
    /// </summary>
    public void Click_Size()
    {
        var kinds = EditorPalette.Tools.Where(static t => t.kind == BrushKind.Monster).ToList();
        if (selectedMonster is not { } index)
        {
            // A brush that is no monster gives -1, so the step below lands on index 0, the slime;
            // from the dragon, index 3 of 4, it wraps to 0 as well.
            int at = brush is { kind: BrushKind.Monster } ? kinds.IndexOf(brush) : -1;
            Choose(kinds[(at + 1) % kinds.Count]);
            return;
        }
        var monster = level.monsters[index];
        var next = kinds[(kinds.FindIndex(k => k.monster == monster.kind) + 1) % kinds.Count];
        var resized = monster with { template = EditorPalette.Template(next.monster, monster.isBoss) };
        // The new size keeps the monster's row and column, so a larger footprint near an edge can
        // reach off the board; that is refused before any edit is made.
        if (resized.Cells().Any(c => !level.IsOnBoard(c.row, c.column)))
        {
            Refuse("A " + next.name.ToLowerInvariant() + " (" + resized.footprint + ") would not fit on the board there; move it first.");
            return;
        }
        Edit(level.WithMonsters(level.monsters.SetItem(index, resized)), gesture: -1);
        Refresh();
    }

    public void Click_Undo()
    {
        if (!session.Undo()) Refuse("Nothing to undo.");
        else AfterHistoryStep();
    }

    public void Click_Redo()
    {
        if (!session.Redo()) Refuse("Nothing to redo.");
        else AfterHistoryStep();
    }

    private void AfterHistoryStep()
    {
        // The note is cleared first, so that the message StopProof may set below is not wiped.
        note = "";
        // An undo or redo can shorten the lists, leaving a selection past the end. A null
        // selection compares false here and stays null.
        if (selectedMonster >= level.monsters.Count) selectedMonster = null;
        if (selectedPath >= level.paths.Count) selectedPath = null;
        if (proving is not null) StopProof("The proof stopped: the level changed.");
    }

    public void Click_Rows(int by) => Resize(level.rows + by, level.columns);

    public void Click_Columns(int by) => Resize(level.rows, level.columns + by);

    /// <summary>
    /// Both buttons pass the full new size, so one place checks the limits. Monsters and paths that
    /// the smaller board cannot hold are dropped by WithSize and only counted here.
    /// </summary>
    private void Resize(int rows, int columns)
    {
        if (rows < 1 || columns < 1) Refuse("A board has at least one row and one column.");
        else if (rows > LevelLimits.MaxRows) Refuse("A board has at most " + LevelLimits.MaxRows + " rows.");
        else if (columns > LevelLimits.MaxColumns) Refuse("A board has at most " + LevelLimits.MaxColumns + " columns.");
        else
        {
            var resized = level.WithSize(rows, columns);
            // Counted before the edit, while level is still the old board: 5 monsters before and 3
            // after gives 2 lost.
            int lost = level.monsters.Count - resized.monsters.Count, lostPaths = level.paths.Count - resized.paths.Count;
            Edit(resized, gesture: -1);
            // Cutting the board can shift or remove list entries, so indexes into the old lists
            // must not be kept.
            Select(null, null);
            if (lost + lostPaths > 0)
                note = "Cut with the board: " + Plural.Count(lost, "monster", "monsters") + ", " + Plural.Count(lostPaths, "path", "paths") + " (undo brings them back).";
        }
    }

    public void Click_Level(int by)
    {
        // The step starts from the selected monster's level, or from the brush's when none is
        // selected. From level 1, a step of -1 gives 0 and is refused.
        int next = (selectedMonster is { } index ? level.monsters[index].level : brushLevel) + by;
        if (next is < 1 or > LevelLimits.MaxMonsterLevel)
        {
            Refuse("Monster levels run from 1 to " + LevelLimits.MaxMonsterLevel + ".");
            return;
        }
        // The brush takes the new level too, so monsters placed next match the one just changed.
        brushLevel = next;
        if (selectedMonster is { } selected) Edit(level.WithMonsters(level.monsters.SetItem(selected, level.monsters[selected] with { level = next })), gesture: -1);
        Refresh();
    }

    public void Click_King()
    {
        // The crown flips from the selected monster's state, not the brush's: a crowned monster
        // loses its crown even if the brush had none, and the brush then follows it.
        brushBoss = !(selectedMonster is { } index ? level.monsters[index].isBoss : brushBoss);
        if (selectedMonster is { } selected)
        {
            var monster = level.monsters[selected];
            Edit(level.WithMonsters(level.monsters.SetItem(selected, monster with { template = EditorPalette.Template(monster.kind, brushBoss) })), gesture: -1);
        }
        Refresh();
    }

    /// <summary>
    /// The order matters: Escape first, then an open panel blocks the rest, then the Control
    /// shortcuts, and plain letters last.
    /// </summary>
    private void Keys()
    {
        var keys = World.Current.keys;
        if (keys.WasPressed(Key.Escape))
        {
            if (ModalPanel.topmost?.onBack is { } back) back();
            else Select(null, null);
            return;
        }
        // While a panel is open its typing belongs to it; without this, a level name would also
        // choose brushes and delete monsters.
        if (ModalPanel.topmost is not null) return;
        if (keys.isControlHeld && keys.WasPressed(Key.Z))
        {
            if (keys.isShiftHeld) Click_Redo();
            else Click_Undo();
            return;
        }
        if (keys.isControlHeld && keys.WasPressed(Key.Y))
        {
            Click_Redo();
            return;
        }
        if (keys.WasPressed(Key.Delete) || keys.WasPressed(Key.Backspace))
        {
            if (selectedMonster is null && selectedPath is null) Refuse("Select a monster or a path first, then Delete takes it away.");
            else TakeAwaySelection();
        }
        // Keeps Control combinations from being read as plain letters, where 'z' would change the
        // size and 's' would pick the slime.
        if (keys.isControlHeld) return;
        foreach (char typed in keys.typed)
        {
            // Palette keys are tried first, so a new brush given k, z or h would hide the command
            // on that letter.
            if (EditorPalette.ForKey(typed) is { } chosen) Choose(chosen);
            else if (typed is 'k' or 'K') Click_King();
            else if (typed is 'z' or 'Z') Click_Size();
            else if (typed is '+' or '=') Click_Level(+1);
            else if (typed is '-' or '_') Click_Level(-1);
            else if (typed is 'h' or 'H' or '?') Click_Help();
        }
    }

    public void Click_Help()
    {
        if (help is null) return;
        help.onBack = help.Close;
        help.Open();
    }

    /// <summary>Tries the level in the game as it stands; a win or a quit comes back here.</summary>
    public void Click_Play()
    {
        if (WhyNotPlayable() is { } why)
        {
            Refuse("To play it, it needs " + why + ".");
            return;
        }
        // An empty reason stops a running proof without touching the note; a finished proof stays
        // in the session.
        StopProof("");
        World.Current.scenes.LoadScene(LevelEditorScene.TrialName);
    }

    public void Click_Prove()
    {
        // The same button starts and stops: a click during a run ends it.
        if (proving is not null)
        {
            StopProof("The proof stopped.");
            return;
        }
        if (WhyNotPlayable() is { } why)
        {
            Refuse("To prove it, it needs " + why + ".");
            return;
        }
        // The session compares this level with the current one, so any later difference makes the
        // proof stop counting. The par stays 0, meaning unproven, until a win is reported.
        session.provenLevel = level;
        session.provenPar = 0;
        session.proofLine = null;
        proving = LevelProofProcess.Start(level.ToText(par: 0), out var whyNot);
        note = whyNot ?? "";
        Refresh();
    }

    public void Click_Save()
    {
        var missing = EditorChecks.Missing(level, problems, session.isProven);
        if (missing.Count > 0)
        {
            Refuse("To save it, it needs " + Words(missing) + ".");
            return;
        }
        // The panel calls SaveAs with the typed name, shows any text it returns and closes on
        // null.
        namePanel?.Ask(session.levelName, SaveAs);
    }

    /// <summary>Writes the proven level under a name; null, or why not, for the name panel to show.</summary>
    public string? SaveAs(string name)
    {
        // session.par is 0 unless the level still matches a won proof, which Click_Save checks
        // before it asks for a name. The name is remembered only after the save succeeds.
        if (OwnLevels.Save(name, level.ToText(session.par)) is { } why) return why;
        session.levelName = name;
        note = "Saved as " + name + ": it is on the campaign map, under YOUR LEVELS.";
        Refresh();
        return null;
    }

    public void Click_Exit()
    {
        StopProof("");
        World.Current.scenes.LoadScene(session.wayBack);
    }

    private string? WhyNotPlayable()
    {
        var missing = EditorChecks.MissingToProve(level, problems);
        return missing.Count == 0 ? null : Words(missing);
    }

    /// <summary>
    /// Joins as "a, b and c". The list must not be empty, since the last part is read directly;
    /// callers test the count first.
    /// </summary>
    private static string Words(IReadOnlyList<string> parts) =>
        parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];

    private void PollProof()
    {
        if (proving is null) return;
        proving.Poll();
        if (img_ProveBar is not null) img_ProveBar.fillAmount = (float)proving.progress;
        if (!proving.isDone) return;
        session.proofLine = proving.result;
        // A lost or failed run leaves par 0, so isProven stays false while proofLine still tells
        // what happened.
        session.provenPar = proving.isWon ? proving.par : 0;
        note = proving.isWon ? "Proven: " + proving.result + ". SAVE is open."
            : proving.hasResult ? "Not proven: " + proving.result + "."
            : "The proof could not run: " + proving.result;
        // The result, par and note are all read before the process is disposed and let go.
        proving.Dispose();
        proving = null;
        Refresh();
    }

    private void StopProof(string why)
    {
        if (proving is null) return;
        proving.Dispose();
        proving = null;
        // An abandoned run must not leave its level on record as though it had been judged.
        session.provenLevel = null;
        session.proofLine = null;
        if (why.Length > 0) note = why;
        // The redraw is skipped once this component has been destroyed.
        if (IsAlive(this)) Refresh();
    }
}
