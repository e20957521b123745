using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// The level editor: everything by mouse, over the board of the level being made. A press on a palette
/// chip and a drag onto the board puts that there; a click on a chip chooses it as the brush, which
/// then paints cells, places monsters or draws paths where the board is clicked or dragged over. A
/// monster is selected by a click and moved by a drag; the right button or the bin takes away what
/// lies under it. Every edit can be undone and redone (the buttons, Ctrl+Z and Ctrl+Y), and the keys
/// on the help card choose brushes. The level file's rules are checked at every edit: a broken rule
/// frames its cells in red and says why, and the save button says what the level still lacks. PLAY
/// tries the level in the game, PROVE has the autoplayer win it beside the window and sets its par,
/// and SAVE writes it to the player's levels under a name.
/// </summary>
public sealed class LevelEditor : Component
{
    public static LevelEditor? instance;

    /// <summary>A press that moves less than this many pixels is a click.</summary>
    public const float ClickSlop = 10f;

    /// <summary>How near a bend or a path's end the pointer must be to take it, in pixels.</summary>
    public const float HandleReach = 16f;

    public EditorSession session = null!;
    public EditorBoardView view = null!;
    public Dictionary<Brush, UIRect> chips = new();

    /// <summary>The ring around each chip, shown around the chosen brush's.</summary>
    public Dictionary<Brush, GameObject> rings = new();
    public UIRect? ghost;
    public UIText? txt_Ghost;
    public UIText? txt_Rows, txt_Columns, txt_Level, txt_Size, txt_Status, txt_SaveNeeds, txt_Prove;
    public UIImage? img_King, img_ProveBar, img_Save, img_Undo, img_Redo;
    public UIText? txt_King;
    public ModalPanel? help;
    public EditorNamePanel? namePanel;

    /// <summary>The brush the board answers with; null for none (a click then only selects).</summary>
    public Brush? brush { get; private set; }

    /// <summary>The level and crown of new monsters, and of the selected one when there is one.</summary>
    public int brushLevel { get; private set; } = 1;
    public bool brushBoss { get; private set; }

    public int? selectedMonster { get; private set; }
    public int? selectedPath { get; private set; }

    /// <summary>The broken rules of the level as it stands.</summary>
    public IReadOnlyList<EditorProblem> problems { get; private set; } = [];

    /// <summary>The last word to the player about what was done or refused; cleared by the next edit.</summary>
    public string note { get; private set; } = "";

    public LevelProofProcess? proving { get; private set; }

    private Drag? drag;
    private int gesture;
    private EditorLevel? drawn;
    private Vector2? preview;
    private bool marksWanted = true;

    /// <summary>What a press on the board or the palette is doing until the finger lifts.</summary>
    private abstract record Drag(Vector2 from);

    private sealed record PaletteDrag(Vector2 from, Brush brush) : Drag(from);

    private sealed record PaintDrag(Vector2 from, Brush brush) : Drag(from);

    private sealed record MonsterDrag(Vector2 from, int index, int grabRow, int grabColumn) : Drag(from);

    private sealed record PathEndDrag(Vector2 from, int index) : Drag(from);

    private sealed record BendDrag(Vector2 from, int path, int bend) : Drag(from);

    private sealed record EraseDrag(Vector2 from) : Drag(from);

    private EditorLevel level => session.level;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        World.Current.fingers.OnFingerDown += OnDown;
        World.Current.fingers.OnFingerSet += OnHold;
        World.Current.fingers.OnFingerUp += OnUp;
    }

    protected override void OnDisable()
    {
        World.Current.fingers.OnFingerDown -= OnDown;
        World.Current.fingers.OnFingerSet -= OnHold;
        World.Current.fingers.OnFingerUp -= OnUp;
    }

    protected override void OnDestroy() => StopProof("");

    protected override void Start()
    {
        brush = EditorPalette.Cells[0];
        Refresh();
    }

    protected override void Update()
    {
        if (World.Current.fingers.secondaryClick is { } click && ModalPanel.topmost is null) TakeAwayAt(click);
        Keys();
        PollProof();
    }

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(drawn, level)) Refresh();
        else if (marksWanted) DrawMarks();
    }

    // ----- The pointer -----

    private void OnDown(Finger finger)
    {
        if (finger.index != 0 || ModalPanel.topmost is not null || drag is not null) return;
        var at = finger.screenPosition;
        if (World.Current.ui.ButtonAt(at) is not null) return;
        if (ChipAt(at) is { } chip)
        {
            drag = new PaletteDrag(at, chip);
            return;
        }
        if (view.PlaceAt(at) is not { } place) return;
        gesture++;
        var cell = view.CellAt(at);
        if (brush?.kind == BrushKind.Path)
        {
            PressWithPath(at, place, cell);
            return;
        }
        if (cell is (int r, int c) && level.MonsterAt(r, c) is { } monster && brush?.kind != BrushKind.Bin)
        {
            int index = level.monsters.IndexOf(monster);
            Select(index, null);
            drag = new MonsterDrag(at, index, r - monster.row, c - monster.column);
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

    private void PressWithPath(Vector2 at, BoardPlace place, (int row, int column)? cell)
    {
        if (BendAt(at) is (int path, int bend))
        {
            Select(null, path);
            drag = new BendDrag(at, path, bend);
            return;
        }
        if (PathEndAt(at) is { } end)
        {
            Select(null, end);
            drag = new PathEndDrag(at, end);
            return;
        }
        if (SegmentAt(at) is (int onPath, int before))
        {
            if (level.paths[onPath].bends.Length >= LevelLimits.MaxBends)
            {
                Refuse("A path bends at most " + LevelLimits.MaxBends + " times.");
                return;
            }
            var bends = level.paths[onPath].bends.Insert(before, Snap(place));
            Edit(level.WithPaths(level.paths.SetItem(onPath, level.paths[onPath] with { bends = bends })));
            Select(null, onPath);
            drag = new BendDrag(at, onPath, before);
            return;
        }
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
            case PaintDrag paint when view.CellAt(at) is (int r, int c):
                Paint(paint.brush, r, c);
                break;
            case EraseDrag when moved:
                TakeAwayAt(at);
                break;
            case MonsterDrag monster when moved:
                ShowGhost(EditorPalette.DisplayName(level.monsters[monster.index].template), at);
                preview = at;
                marksWanted = true;
                break;
            case PathEndDrag end when moved && view.CellAt(at) is (int r, int c):
                var path = level.paths[end.index];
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
            case PaletteDrag palette:
                Drop(palette.brush, at);
                break;
            case MonsterDrag monster when moved:
                preview = null;
                marksWanted = true;
                if (overBin) RemoveMonster(monster.index);
                else if (view.CellAt(at) is (int r, int c)) MoveMonster(monster, r, c);
                else Refuse("Let go over the board to move it, or over the bin to take it away.");
                break;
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

    // ----- Edits -----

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

    // ----- Buttons and keys -----

    /// <summary>A chip clicked: its brush is chosen; the bin with something selected takes that away.</summary>
    public void Choose(Brush chosen)
    {
        if (chosen.kind == BrushKind.Bin && (selectedMonster is not null || selectedPath is not null))
        {
            TakeAwaySelection();
            return;
        }
        brush = chosen;
        selectedMonster = null;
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
            int at = brush is { kind: BrushKind.Monster } ? kinds.IndexOf(brush) : -1;
            Choose(kinds[(at + 1) % kinds.Count]);
            return;
        }
        var monster = level.monsters[index];
        var next = kinds[(kinds.FindIndex(k => k.monster == monster.kind) + 1) % kinds.Count];
        var resized = monster with { template = EditorPalette.Template(next.monster, monster.isBoss) };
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
        note = "";
        if (selectedMonster >= level.monsters.Count) selectedMonster = null;
        if (selectedPath >= level.paths.Count) selectedPath = null;
        if (proving is not null) StopProof("The proof stopped: the level changed.");
    }

    public void Click_Rows(int by) => Resize(level.rows + by, level.columns);

    public void Click_Columns(int by) => Resize(level.rows, level.columns + by);

    private void Resize(int rows, int columns)
    {
        if (rows < 1 || columns < 1) Refuse("A board has at least one row and one column.");
        else if (rows > LevelLimits.MaxRows) Refuse("A board has at most " + LevelLimits.MaxRows + " rows.");
        else if (columns > LevelLimits.MaxColumns) Refuse("A board has at most " + LevelLimits.MaxColumns + " columns.");
        else
        {
            var resized = level.WithSize(rows, columns);
            int lost = level.monsters.Count - resized.monsters.Count, lostPaths = level.paths.Count - resized.paths.Count;
            Edit(resized, gesture: -1);
            Select(null, null);
            if (lost + lostPaths > 0)
                note = "Cut with the board: " + Plural.Count(lost, "monster", "monsters") + ", " + Plural.Count(lostPaths, "path", "paths") + " (undo brings them back).";
        }
    }

    public void Click_Level(int by)
    {
        int next = (selectedMonster is { } index ? level.monsters[index].level : brushLevel) + by;
        if (next is < 1 or > LevelLimits.MaxMonsterLevel)
        {
            Refuse("Monster levels run from 1 to " + LevelLimits.MaxMonsterLevel + ".");
            return;
        }
        brushLevel = next;
        if (selectedMonster is { } selected) Edit(level.WithMonsters(level.monsters.SetItem(selected, level.monsters[selected] with { level = next })), gesture: -1);
        Refresh();
    }

    public void Click_King()
    {
        brushBoss = !(selectedMonster is { } index ? level.monsters[index].isBoss : brushBoss);
        if (selectedMonster is { } selected)
        {
            var monster = level.monsters[selected];
            Edit(level.WithMonsters(level.monsters.SetItem(selected, monster with { template = EditorPalette.Template(monster.kind, brushBoss) })), gesture: -1);
        }
        Refresh();
    }

    private void Keys()
    {
        var keys = World.Current.keys;
        if (keys.WasPressed(Key.Escape))
        {
            if (ModalPanel.topmost?.onBack is { } back) back();
            else Select(null, null);
            return;
        }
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
        if (keys.isControlHeld) return;
        foreach (char typed in keys.typed)
        {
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
        StopProof("");
        World.Current.scenes.LoadScene(LevelEditorScene.TrialName);
    }

    public void Click_Prove()
    {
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
        namePanel?.Ask(session.levelName, SaveAs);
    }

    /// <summary>Writes the proven level under a name; null, or why not, for the name panel to show.</summary>
    public string? SaveAs(string name)
    {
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

    private static string Words(IReadOnlyList<string> parts) =>
        parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];

    // ----- The proof -----

    private void PollProof()
    {
        if (proving is null) return;
        proving.Poll();
        if (img_ProveBar is not null) img_ProveBar.fillAmount = (float)proving.progress;
        if (!proving.isDone) return;
        session.proofLine = proving.result;
        session.provenPar = proving.isWon ? proving.par : 0;
        note = proving.isWon ? "Proven: " + proving.result + ". SAVE is open."
            : proving.hasResult ? "Not proven, " + proving.result + ". Make it easier and PROVE it again."
            : "The proof could not run: " + proving.result;
        proving.Dispose();
        proving = null;
        Refresh();
    }

    private void StopProof(string why)
    {
        if (proving is null) return;
        proving.Dispose();
        proving = null;
        session.provenLevel = null;
        session.proofLine = null;
        if (why.Length > 0) note = why;
        if (IsAlive(this)) Refresh();
    }

    // ----- What the screen shows -----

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

    private void Refuse(string why)
    {
        note = why;
        Debug.Log("Редактор: " + why);
        Refresh();
    }

    /// <summary>Shows the level as it stands: its board (built anew when its board changed), its paths, checks and every text.</summary>
    private void Refresh()
    {
        if (view.shown is not { } shown || !IsSameBoard(shown, level)) view.Show(level);
        drawn = level;
        problems = EditorChecks.Problems(level);
        view.DrawPaths(level, selectedPath ?? -1);
        marksWanted = true;
        DrawMarks();
        Texts();
    }

    private static bool IsSameBoard(EditorLevel a, EditorLevel b) => a.IsSameLevel(b.WithPaths(a.paths));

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
            var monster = level.monsters[moving.index] with { row = r - moving.grabRow, column = c - moving.grabColumn };
            groups.Add((monster.Cells().Where(cell => level.IsOnBoard(cell.row, cell.column)), Color.White, false));
        }
        view.Mark(groups);
    }

    private void Texts()
    {
        if (txt_Rows is not null) txt_Rows.text = level.rows.ToString(CultureInfo.InvariantCulture);
        if (txt_Columns is not null) txt_Columns.text = level.columns.ToString(CultureInfo.InvariantCulture);
        var selected = selectedMonster is { } index && index < level.monsters.Count ? level.monsters[index] : null;
        if (txt_Level is not null) txt_Level.text = (selected?.level ?? brushLevel).ToString(CultureInfo.InvariantCulture);
        bool king = selected?.isBoss ?? brushBoss;
        if (img_King is not null) img_King.color = king ? HudColors.Coin : HudColors.Wood;
        if (txt_King is not null) txt_King.color = king ? HudColors.Ink : HudColors.Coin;
        if (txt_Size is not null)
            txt_Size.text = "SIZE " + (selected?.footprint ?? (brush is { kind: BrushKind.Monster } b ? Catalogue.instance.Monster(b.monster)!.Value.footprint : Footprint.One)) + " \u25B8";
        foreach (var (ringBrush, ring) in rings) ring.SetActive(ReferenceEquals(ringBrush, brush));
        if (img_Undo is not null) img_Undo.color = session.history.canUndo ? HudColors.Wood : HudColors.Off;
        if (img_Redo is not null) img_Redo.color = session.history.canRedo ? HudColors.Wood : HudColors.Off;
        var missing = EditorChecks.Missing(level, problems, session.isProven);
        if (img_Save is not null) img_Save.color = missing.Count == 0 ? HudColors.Go : HudColors.Off;
        if (txt_SaveNeeds is not null) txt_SaveNeeds.text = missing.Count == 0 ? "" : TextWidth.Wrap("SAVE needs " + Words(missing), 12f, 94f, 3);
        if (txt_Prove is not null) txt_Prove.text = proving is not null ? "PROVING…" : session.isProven ? "PROVEN" : "PROVE";
        if (img_ProveBar is not null) img_ProveBar.fillAmount = proving is not null ? (float)proving.progress : session.isProven ? 1f : 0f;
        if (txt_Status is not null) txt_Status.text = TextWidth.Wrap(Status(), 15f, 500f, 2);
    }

    /// <summary>The status line: the last word to the player, the proof, a broken rule, or what to do next.</summary>
    public string Status()
    {
        if (note.Length > 0) return note;
        if (proving is not null) return "Proving: the autoplayer plays it at a person's pace, three games…";
        var about = problems.FirstOrDefault(p => selectedMonster is { } m && m < level.monsters.Count && p.cells.Any(c => level.monsters[m].Covers(c.row, c.column))) ??
                    (problems.Count > 0 ? problems[0] : null);
        if (about is not null) return "\u26A0 " + (problems.Count > 1 ? problems.Count + " broken rules. " : "") + about.reason;
        if (selectedMonster is { } selected && selected < level.monsters.Count)
            return "Selected: " + EditorPalette.NameOf(level.monsters[selected]) + ". Drag to move it; right-click, BIN or Delete takes it away.";
        if (selectedPath is { } path && path < level.paths.Count)
            return "Camp path " + (path + 1) + " ends at " + EditorPalette.Cell(level.paths[path].row, level.paths[path].column) +
                   ". Drag its number to move it, its line to bend it.";
        if (session.isProven) return "Proven: " + session.proofLine + ". SAVE it under a name.";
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

    // ----- What lies under the pointer -----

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
        for (int p = 0; p < file.camp.paths.Count; p++)
        {
            var points = file.PathPoints(file.camp.paths[p]).Select(view.ScreenOf).ToList();
            for (int s = 0; s + 1 < points.Count; s++)
                if (DistanceToSegment(at, points[s], points[s + 1]) < HandleReach * 0.6f) return (p, Math.Min(s, level.paths[p].bends.Length));
        }
        return null;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A bend on the half cell, kept where the file lets bends lie.</summary>
    private BoardPlace Snap(BoardPlace place)
    {
        static float Half(float v) => MathF.Round(v * 2f) / 2f;
        float m = LevelLimits.BendMargin;
        return new BoardPlace(Math.Clamp(Half(place.row), -m, level.rows - 1 + m), Math.Clamp(Half(place.column), -m, level.columns - 1 + m));
    }
}
