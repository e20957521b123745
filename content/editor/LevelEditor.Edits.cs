using System.Numerics;

namespace Cellguard.Content;

// The edits the mouse and the buttons make, each a step of the history.
public sealed partial class LevelEditor
{
    private void Paint(Brush painting, int row, int column)
    {
        if (level.KindAt(row, column) == painting.cell) return;
        Edit(level.WithKind(row, column, painting.cell));
    }

    /// <summary>A new monster of the brush's kind, level and crown, its far left cell here; its index, or null when refused.</summary>
    private int? Place(Brush placing, int row, int column)
    {
        if (level.monsters.Count >= LevelLimits.MaxMonsters)
        {
            Refuse("A level holds at most " + LevelLimits.MaxMonsters + " monsters.");
            return null;
        }
        var monster = new EditorMonster(EditorPalette.Template(placing.monster, brushBoss), brushLevel, row, column);
        Edit(level.WithMonsters(level.monsters.Add(monster)));
        Select(level.monsters.Count - 1, null);
        return level.monsters.Count - 1;
    }

    private void MoveMonster(MonsterDrag moving, int row, int column)
    {
        var monster = level.monsters[moving.index];
        var moved = monster with { row = row - moving.grabRow, column = column - moving.grabColumn };
        if (moved == monster) return;
        Edit(level.WithMonsters(level.monsters.SetItem(moving.index, moved)), gesture: -1);
        Select(moving.index, null);
    }

    private void RemoveMonster(int index)
    {
        Edit(level.WithMonsters(level.monsters.RemoveAt(index)), gesture: -1);
        Select(null, null);
    }

    private void RemovePath(int index)
    {
        Edit(level.WithPaths(level.paths.RemoveAt(index)), gesture: -1);
        Select(null, null);
    }

    /// <summary>Takes away what lies under a screen point: a bend, a path, a monster, or a cell's kind.</summary>
    private void TakeAwayAt(Vector2 at)
    {
        if (ChipAt(at) is { kind: BrushKind.Bin })
        {
            TakeAwaySelection();
            return;
        }
        if (BendAt(at) is (int path, int bend))
        {
            var bent = level.paths[path];
            Edit(level.WithPaths(level.paths.SetItem(path, bent with { bends = bent.bends.RemoveAt(bend) })));
            return;
        }
        if (PathEndAt(at) is { } end)
        {
            RemovePath(end);
            return;
        }
        if (view.CellAt(at) is not (int r, int c))
        {
            if (view.PlaceAt(at) is not null) Refuse("Nothing to take away here: off the board.");
            return;
        }
        if (level.MonsterAt(r, c) is { } monster) RemoveMonster(level.monsters.IndexOf(monster));
        else if (level.KindAt(r, c) != CellToken.Kind.Plain) Edit(level.WithKind(r, c, CellToken.Kind.Plain));
        else Refuse("Nothing to take away at " + EditorPalette.Cell(r, c) + ": a plain cell.");
    }

    private void TakeAwaySelection()
    {
        if (selectedMonster is { } monster) RemoveMonster(monster);
        else if (selectedPath is { } path) RemovePath(path);
        else Choose(EditorPalette.Tools.First(static t => t.kind == BrushKind.Bin));
    }

    /// <summary>Makes an edit a step of the history (of the press's gesture unless told otherwise); an edit stops a proof of the level as it was.</summary>
    private void Edit(EditorLevel next, int? gesture = null)
    {
        if (!session.Do(next, gesture ?? this.gesture)) return;
        note = "";
        if (proving is not null) StopProof("The proof stopped: the level changed.");
    }
}
