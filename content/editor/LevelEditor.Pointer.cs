/*
 * Turns the presses of finger 0 into edits of the level. OnDown tests what lies under the pointer
 * in a fixed order and stores the outcome as one Drag record; OnHold acts on that record while the
 * finger is down, and OnUp clears it and finishes the job. Painting, erasing and dragging a path's
 * end or bend change the level as the pointer goes, while a carried monster or palette chip takes
 * effect only on lifting. Edits go through Edit, which hands the session the current gesture
 * number unless told otherwise.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

// The mouse over the board and the palette: presses, drags, drops and the right button, and what lies under the pointer.
public sealed partial class LevelEditor
{
    private void OnDown(Finger finger)
    {
        // A drag in progress blocks a second press, since the one drag field can hold only a
        // single action until OnUp empties it.
        if (finger.index != 0 || ModalPanel.topmost is not null || drag is not null) return;
        var at = finger.screenPosition;
        // A press on a button belongs to that button; going on would also change the board behind
        // it.
        if (World.Current.ui.ButtonAt(at) is not null) return;
        // A chip press does not raise the gesture number, because nothing is edited until the
        // finger lifts; Drop raises it then.
        if (ChipAt(at) is { } chip)
        {
            drag = new PaletteDrag(at, chip);
            return;
        }
        if (view.PlaceAt(at) is not { } place) return;
        // Each press here gets a new number before its first edit, so the edits it makes while
        // held share one that the press before did not use.
        gesture++;
        // This can be null although the place is not: beside the cells, bends and lines can still
        // be taken, but nothing can be painted or placed.
        var cell = view.CellAt(at);
        // The path tool takes its handles and lines first; a monster is moved with any brush but the bin.
        if (brush?.kind == BrushKind.Path && PressOnPath(at, place)) return;
        if (cell is (int r, int c) && level.MonsterAt(r, c) is { } monster && brush?.kind != BrushKind.Bin)
        {
            int index = level.monsters.IndexOf(monster);
            Select(index, null);
            // The grab offset keeps the pressed part of a large monster under the pointer. One at
            // row 2, column 3 pressed on cell (3, 4) stores (1, 1), so letting go on (5, 5) puts
            // it at (4, 4).
            drag = new MonsterDrag(at, index, r - monster.row, c - monster.column);
            return;
        }
        if (brush?.kind == BrushKind.Path)
        {
            NewPath(at, cell);
            return;
        }
        if (cell is not (int row, int column))
        {
            Select(null, null);
            return;
        }
        switch (brush?.kind)
        {
            case BrushKind.Cell:
                drag = new PaintDrag(at, brush);
                Paint(brush, row, column);
                break;
            case BrushKind.Monster:
                // Place returns null when the level is full, and then no drag starts. Otherwise
                // the pressed cell is the monster's own row and column, so the offset is 0, 0.
                if (Place(brush, row, column) is { } placed) drag = new MonsterDrag(at, placed, 0, 0);
                break;
            case BrushKind.Bin:
                drag = new EraseDrag(at);
                TakeAwayAt(at);
                break;
            default:
                Select(null, null);
                break;
        }
    }

    /// <summary>A press of the path tool on a bend, a path's end or its line: that is taken, and true.</summary>
    private bool PressOnPath(Vector2 at, BoardPlace place)
    {
        // Bends are tried before lines because a bend lies on its path's line: the other way
        // round, pressing a bend would insert another beside it.
        if (BendAt(at) is (int path, int bend))
        {
            Select(null, path);
            drag = new BendDrag(at, path, bend);
            return true;
        }
        if (PathEndAt(at) is { } end)
        {
            Select(null, end);
            drag = new PathEndDrag(at, end);
            return true;
        }
        if (SegmentAt(at) is not (int onPath, int before)) return false;
        if (level.paths[onPath].bends.Length >= LevelLimits.MaxBends)
        {
            Refuse("A path bends at most " + LevelLimits.MaxBends + " times.");
            // Still true though nothing changed: false would let OnDown go on to grab a monster or
            // start a new path under the pointer.
            return true;
        }
        var bends = level.paths[onPath].bends.Insert(before, Snap(place));
        Edit(level.WithPaths(level.paths.SetItem(onPath, level.paths[onPath] with { bends = bends })));
        Select(null, onPath);
        // The new bend took the place it was inserted at, pushing later ones up by one, so the
        // same number now names it and the press can go on to drag it.
        drag = new BendDrag(at, onPath, before);
        return true;
    }

    /// <summary>The path tool pressed on a cell: a new path of the camp ends there, and goes where the press drags it.</summary>
    private void NewPath(Vector2 at, (int row, int column)? cell)
    {
        if (cell is not (int r, int c))
        {
            Select(null, null);
            return;
        }
        if (level.paths.Count >= LevelLimits.MaxPaths)
        {
            Refuse("The camp has at most " + LevelLimits.MaxPaths + " paths.");
            return;
        }
        Edit(level.WithPaths(level.paths.Add(new EditorPath(r, c))));
        Select(null, level.paths.Count - 1);
        drag = new PathEndDrag(at, level.paths.Count - 1);
    }

    private void OnHold(Finger finger)
    {
        if (finger.index != 0 || drag is null) return;
        var at = finger.screenPosition;
        bool moved = finger.travel >= ClickSlop;
        switch (drag)
        {
            case PaletteDrag palette when moved:
                ShowGhost(palette.brush.name, at);
                break;
            // Painting needs no minimum travel, since Paint returns early on a cell that already
            // has the brush's kind.
            case PaintDrag paint when view.CellAt(at) is (int r, int c):
                Paint(paint.brush, r, c);
                break;
            // Erasing waits for real movement. Otherwise a still press that took a monster would
            // go on, at the next hold, to clear the kind of the cell beneath it.
            case EraseDrag when moved:
                TakeAwayAt(at);
                break;
            case MonsterDrag monster when moved:
                ShowGhost(EditorPalette.DisplayName(level.monsters[monster.index].template), at);
                // The level stays as it is during the drag; only the preview point moves, and
                // marksWanted has LateUpdate draw the marks again.
                preview = at;
                marksWanted = true;
                break;
            case PathEndDrag end when moved && view.CellAt(at) is (int r, int c):
                var path = level.paths[end.index];
                // Edits only when the cell differs, so resting on one cell adds no further edits.
                if (path.row != r || path.column != c) Edit(level.WithPaths(level.paths.SetItem(end.index, path with { row = r, column = c })));
                ShowGhost("PATH " + (end.index + 1), at);
                break;
            case BendDrag bend when moved && view.PlaceAt(at) is { } place:
                var bent = level.paths[bend.path];
                var snapped = Snap(place);
                if (bent.bends[bend.bend] != snapped)
                    Edit(level.WithPaths(level.paths.SetItem(bend.path, bent with { bends = bent.bends.SetItem(bend.bend, snapped) })));
                ShowGhost("BEND", at);
                break;
        }
    }

    private void OnUp(Finger finger)
    {
        if (finger.index != 0 || drag is not { } done) return;
        drag = null;
        HideGhost();
        var at = finger.screenPosition;
        bool moved = finger.travel >= ClickSlop;
        bool overBin = ChipAt(at) is { kind: BrushKind.Bin };
        switch (done)
        {
            case PaletteDrag palette when !moved:
                Choose(palette.brush);
                break;
            // Reached only by chips that moved, as the case above takes the clicks.
            case PaletteDrag palette:
                Drop(palette.brush, at);
                break;
            case MonsterDrag monster when moved:
                preview = null;
                // Asked for outright because a monster let go where it started makes no edit, and
                // without a new level LateUpdate would leave the old preview marks standing.
                marksWanted = true;
                if (overBin) RemoveMonster(monster.index);
                else if (view.CellAt(at) is (int r, int c)) MoveMonster(monster, r, c);
                else Refuse("Let go over the board to move it, or over the bin to take it away.");
                break;
            // Over the board there is nothing left to do: OnHold has already put the path's end,
            // or the bend, where it belongs.
            case PathEndDrag end when moved && overBin:
                RemovePath(end.index);
                break;
            case BendDrag bend when moved && overBin:
                var path = level.paths[bend.path];
                Edit(level.WithPaths(level.paths.SetItem(bend.path, path with { bends = path.bends.RemoveAt(bend.bend) })));
                break;
        }
    }

    /// <summary>A chip let go over the board: its brush is chosen and used once there.</summary>
    private void Drop(Brush dropped, Vector2 at)
    {
        // The bin skips the cell check below, since bends can lie outside the cells; TakeAwayAt
        // does its own tests.
        if (dropped.kind == BrushKind.Bin)
        {
            Choose(dropped);
            TakeAwayAt(at);
            return;
        }
        if (view.CellAt(at) is not (int r, int c))
        {
            Refuse("Let go over a cell of the board to put " + dropped.name.ToLowerInvariant() + " there.");
            return;
        }
        brush = dropped;
        gesture++;
        switch (dropped.kind)
        {
            case BrushKind.Cell:
                Paint(dropped, r, c);
                break;
            case BrushKind.Monster:
                Place(dropped, r, c);
                break;
            case BrushKind.Path:
                if (level.paths.Count >= LevelLimits.MaxPaths) Refuse("The camp has at most " + LevelLimits.MaxPaths + " paths.");
                else
                {
                    Edit(level.WithPaths(level.paths.Add(new EditorPath(r, c))));
                    Select(null, level.paths.Count - 1);
                }
                break;
        }
    }

    private Brush? ChipAt(Vector2 at)
    {
        foreach (var (chipBrush, chip) in chips)
            if (chip.isActiveAndEnabled && chip.rect.Contains(at)) return chipBrush;
        return null;
    }

    /// <summary>The bend nearest the pointer within reach: its path and its place among the path's bends.</summary>
    private (int path, int bend)? BendAt(Vector2 at)
    {
        (int, int)? best = null;
        // The limit shrinks to each closer bend found. With bends 12 and 9 pixels away, the first
        // is taken and then replaced by the second; at equal distance the earlier one stays.
        float nearest = HandleReach;
        for (int p = 0; p < level.paths.Count; p++)
            for (int b = 0; b < level.paths[p].bends.Length; b++)
            {
                float d = Vector2.Distance(at, view.ScreenOf(level.paths[p].bends[b].row, level.paths[p].bends[b].column));
                if (d < nearest) (nearest, best) = (d, (p, b));
            }
        return best;
    }

    /// <summary>The path whose end badge is under the pointer, the last drawn first.</summary>
    private int? PathEndAt(Vector2 at)
    {
        for (int p = level.paths.Count - 1; p >= 0; p--)
            if (Vector2.Distance(at, view.ScreenOf(level.paths[p].row, level.paths[p].column)) < HandleReach) return p;
        return null;
    }

    /// <summary>The path whose line passes under the pointer, and where a bend put there goes among its bends.</summary>
    private (int path, int before)? SegmentAt(Vector2 at)
    {
        var file = level.ToLevelFile(0);
        // The same p indexes the file's paths and the editor's, so both lists must keep the same
        // order.
        for (int p = 0; p < file.camp.paths.Count; p++)
        {
            var points = file.PathPoints(file.camp.paths[p]).Select(view.ScreenOf).ToList();
            // A hit on segment s gives s as the new bend's place, capped at the number of bends so
            // that Insert stays in range. The reach is 0.6 of a handle's, 9.6 pixels.
            for (int s = 0; s + 1 < points.Count; s++)
                if (DistanceToSegment(at, points[s], points[s + 1]) < HandleReach * 0.6f) return (p, Math.Min(s, level.paths[p].bends.Length));
        }
        return null;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is how far along the segment the nearest point lies, held to 0..1 so that points past
        // an end measure to that end. For a (0, 0), b (10, 0) and p (13, 4), 1.3 becomes 1 and the
        // distance is 5. A segment of almost no length uses a, which avoids dividing by zero.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A bend on the half cell, kept where the file lets bends lie.</summary>
    private BoardPlace Snap(BoardPlace place)
    {
        // Doubling, rounding and halving gives steps of a half: 1.3 becomes 2.6, then 3, then 1.5.
        // Ties go to the even number, so 1.25 gives 1 and 1.75 gives 2.
        static float Half(float v) => MathF.Round(v * 2f) / 2f;
        float m = LevelLimits.BendMargin;
        // Clamping comes after rounding, so the margin has the last word. Cells count from 0,
        // hence the far limit of rows - 1 plus the margin.
        return new BoardPlace(Math.Clamp(Half(place.row), -m, level.rows - 1 + m), Math.Clamp(Half(place.column), -m, level.columns - 1 + m));
    }
}
