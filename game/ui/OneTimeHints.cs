using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Persistence;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.UI;

/// <summary>
/// Hint cards the player sees once: the first heal cell and the first boss gate met after the
/// tutorial, and the first soldier put down next to no monster but across a corner from one (fights
/// are only with the cells beside a soldier). Which hints have been seen is kept in the preference
/// store under its own key, apart from the save, so a new game ("start over") shows them again. A
/// card shows for <see cref="showSeconds"/> and lets presses through to the board; none comes while
/// the tutorial runs or a panel (the pause menu, the welcome back) is over the board.
/// </summary>
public sealed class OneTimeHints : Component
{
    public static OneTimeHints? instance;

    /// <summary>The preference key: the names of the hints seen, separated by commas.</summary>
    public const string PrefsKey = "Hints";

    public const string Heal = "heal";
    public const string Gate = "gate";
    public const string Diagonal = "diagonal";

    public const string HealText = "Green cells heal! A hurt soldier standing on one\ngets health back, a little every second.";
    public const string GateText = "Gold cells guard the gate. Defeat a monster\non a gold cell and the red bars fall for good.";
    public const string DiagonalText = "Soldiers fight only the cells beside them:\nahead, behind, left or right. Not across a corner!";

    /// <summary>The card, its text, and the ring put on the cell the hint is about.</summary>
    public GameObject? go_Card;
    public UIText? txt_Card;
    public GameObject? go_Marker;

    public float showSeconds = 7f;

    /// <summary>Seconds of a level with no tutorial and no card before a level's hint shows.</summary>
    public float quietSeconds = 3f;

    /// <summary>The hint on screen now, or null.</summary>
    public string? showing { get; private set; }

    private float left;
    private float quiet;

    // The hints seen, read from the preference store once; a new game (the store emptied) makes a new scene and reads it again.
    private HashSet<string>? seen;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        go_Card.SetShown(false);
        go_Marker.SetShown(false);
    }

    protected override void Update()
    {
        if (showing is not null)
        {
            // A panel over the board (the pause menu) holds the card's time too.
            if (ModalPanel.topmost is null) left -= Time.unscaledDeltaTime;
            if (left <= 0f) Hide();
            return;
        }
        if (!IsQuiet())
        {
            quiet = 0f;
            return;
        }
        quiet += Time.unscaledDeltaTime;
        if (quiet < quietSeconds || Alive(LevelGrid.instance) is not { } grid) return;
        if (!HasSeen(Heal) && grid.cells.Find(static c => c.isHeal) is { } heal) Show(Heal, HealText, heal.standPoint);
        else if (!HasSeen(Gate) && grid.cellsBossOpen.Count > 0) Show(Gate, GateText, grid.cellsBossOpen[0].standPoint);
    }

    /// <summary>A soldier has been put down in <paramref name="landing"/>: the first time it stands next to no monster but across a corner from one, the hint says why it does not fight.</summary>
    public void OnSoldierDropped(Character_Info soldier, LevelGrid_Cell landing)
    {
        if (showing is not null || HasSeen(Diagonal) || !IsQuiet()) return;
        if (FightsOnlyAcrossACorner(soldier, landing.standPoint)) Show(Diagonal, DiagonalText, landing.standPoint);
    }

    /// <summary>
    /// True when no monster holds a cell beside the soldier's stand point and one holds a cell across a
    /// corner. The cells beside are those under the soldier's enemy probes; a corner is one step along
    /// a probe of each direction.
    /// </summary>
    public static bool FightsOnlyAcrossACorner(Character_Info soldier, Vector3 standPoint)
    {
        var sides = soldier.collidersForCellWithEnemies.Where(IsAlive).Select(p => p.transform.position - soldier.transform.position)
            .Select(static o => o with { Y = 0f }).ToList();
        if (sides.Exists(o => HoldsMonster(standPoint + o))) return false;
        foreach (var across in sides.Where(static o => MathF.Abs(o.X) > MathF.Abs(o.Z)))
            foreach (var along in sides.Where(static o => MathF.Abs(o.Z) > MathF.Abs(o.X)))
                if (HoldsMonster(standPoint + across + along)) return true;
        return false;
    }

    private static bool HoldsMonster(Vector3 point) =>
        LevelGrid.FindCellBelow(point)?.owner is { isPlayer: false } monster && monster.health?.hpCurr > 0f;

    // No tutorial running, no panel over the board, and the level's own state in place.
    private static bool IsQuiet() =>
        Alive(TutorialController.instance)?.isTutor != true && ModalPanel.topmost is null && Alive(SaveLoadController.instance)?.isCanSave != false;

    private void Show(string hint, string text, Vector3 at)
    {
        showing = hint;
        left = showSeconds;
        if (txt_Card is not null) txt_Card.text = text;
        go_Card.SetShown(true);
        if (IsAlive(go_Marker)) go_Marker!.transform.position = at;
        go_Marker.SetShown(true);
        MarkSeen(hint);
        Debug.Log("Подсказка показана: " + hint);
    }

    private void Hide()
    {
        showing = null;
        quiet = 0f;
        go_Card.SetShown(false);
        go_Marker.SetShown(false);
    }

    private bool HasSeen(string hint) => (seen ??= ReadSeen()).Contains(hint);

    private void MarkSeen(string hint)
    {
        seen ??= ReadSeen();
        if (!seen.Add(hint)) return;
        PreferenceStore.current.SetString(PrefsKey, string.Join(",", seen.Order(StringComparer.Ordinal)));
    }

    /// <summary>The hints seen; a name that is none of the game's hints is left out, with one line, and the names written back without it.</summary>
    private static HashSet<string> ReadSeen()
    {
        var store = PreferenceStore.current;
        var names = store.GetString(PrefsKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var damaged = new DamagedPreference(PrefsKey);
        foreach (var name in names)
        {
            if (name is Heal or Gate or Diagonal) seen.Add(name);
            else damaged.Note("подсказка", "\"" + name + "\"", "не показана");
        }
        if (damaged.any)
        {
            damaged.Report();
            store.Stage(PrefsKey, string.Join(",", seen.Order(StringComparer.Ordinal)));
        }
        return seen;
    }
}
