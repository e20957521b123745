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
public sealed partial class LevelEditor : Component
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
}
