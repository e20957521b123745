using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;

namespace Cellguard.Game.UI;

/// <summary>
/// Reads the coin labels as the player sees them. The coins a killed monster leaves in several cells
/// are shown as one label with their sum, over the middle of the farthest row of those cells (the
/// panels of the soldiers fighting in front of a big monster reach up over its near cells), instead
/// of one label per cell; the coins themselves stay one per cell, each collected by its own tap or drop. When one of
/// them is collected the label shows the sum of the rest over the rest, and once a single coin is left
/// its own label comes back. It also tells which cell a label under the finger stands for, so a tap
/// on a label collects that label's coin. The labels hear the coins appear, grow and go, and are
/// brought up to date once, after the frame's updates, when one did: a death lays all its coins first.
/// </summary>
public sealed class CoinLabels : Component
{
    public static CoinLabels? instance;

    /// <summary>The cells whose coins one monster left, with the label that shows their sum (made when first needed).</summary>
    public sealed class Group(List<LevelGrid_Cell> cells)
    {
        public readonly List<LevelGrid_Cell> cells = cells;
        public UI_Coin? label;
        internal MoneyAmount shownSum;
        internal int shownCount;
    }

    public readonly List<Group> groups = new();

    // A coin has appeared, grown or gone since the labels were last brought up to date.
    private bool isStale;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        EventsController.characterDie.Subscribe(this, OnDie);
        LevelGrid_Cell.coinLaid.Subscribe(this, OnCoinChanged);
        LevelGrid_Cell.coinGrown.Subscribe(this, OnCoinChanged);
        LevelGrid_Cell.coinCollected.Subscribe(this, OnCoinChanged);
    }

    /// <summary>A monster on several cells has died: its cells' coins, laid during this event, are labelled together.</summary>
    public void OnDie(Character_Info character)
    {
        if (character.cells.Count < 2) return;
        groups.Add(new Group(character.cells.Where(c => IsAlive(c) && c.owner == character).Distinct().ToList()));
        isStale = true;
    }

    private void OnCoinChanged(LevelGrid_Cell cell) => isStale = true;

    protected override void LateUpdate()
    {
        if (!isStale || Alive(UI_Game.instance) is not { } ui) return;
        isStale = false;
        for (int i = groups.Count - 1; i >= 0; i--)
            if (!Refresh(groups[i], ui)) groups.RemoveAt(i);
    }

    // Shows the group's one label, or hands the last coin its own label back; false once the group has no coin left.
    private bool Refresh(Group group, UI_Game ui)
    {
        var members = LabelsOf(group, ui, buffer);
        if (members.Count < 2)
        {
            foreach (var single in members) single.gameObject.SetShown(true);
            if (IsAlive(group.label)) Destroy(group.label!.gameObject);
            group.label = null;
            return members.Count > 0;
        }
        foreach (var member in members) member.gameObject.SetShown(false);
        var sum = MoneyAmount.zero;
        float farthest = float.PositiveInfinity;
        foreach (var member in members)
        {
            sum += member.cell!.money;
            farthest = MathF.Min(farthest, member.cell.standPoint.Z);
        }
        var centre = FarRowMiddle(members, farthest);
        if (!IsAlive(group.label)) group.label = MakeLabel(ui);
        if (group.label is null) return true;
        if (group.shownCount != members.Count || (group.shownSum.coefficient, group.shownSum.magnitude) != (sum.coefficient, sum.magnitude))
        {
            group.label.Show(MoneyAmount.ToDisplayText(sum));
            group.label.uiPosing?.SetTarget(centre);
            group.shownSum = sum;
            group.shownCount = members.Count;
        }
        return true;
    }

    // The middle of the members' cells in the row farthest from the camera (the board's rows run along x, far rows at low z).
    private static Vector3 FarRowMiddle(List<UI_Coin> members, float farthest)
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var member in members)
        {
            var point = member.cell!.standPoint;
            if (point.Z > farthest + FarRowTolerance) continue;
            sum += point;
            count++;
        }
        return sum / count;
    }

    private const float FarRowTolerance = 0.1f;

    // The labels of the group's cells that still hold their coin, in a list kept from frame to frame.
    private readonly List<UI_Coin> buffer = new();

    private static List<UI_Coin> LabelsOf(Group group, UI_Game ui, List<UI_Coin> into)
    {
        into.Clear();
        foreach (var c in ui.coins)
            if (IsAlive(c) && c.cell is not null && group.cells.Contains(c.cell) && c.cell.moneySpawned is not null) into.Add(c);
        return into;
    }

    private static UI_Coin? MakeLabel(UI_Game ui)
    {
        if (ui.template_Coin is null) return null;
        var clone = IsAlive(ui.parent_Coins) ? Instantiate(ui.template_Coin, ui.parent_Coins!.transform) : Instantiate(ui.template_Coin);
        clone.name = "CoinGroupText";
        return clone.GetComponent<UI_Coin>();
    }

    /// <summary>
    /// The cell whose coin the label under a screen point shows: a cell's own label, or for a label of
    /// several coins the one of its cells nearest the point. Null when no label is there.
    /// </summary>
    public LevelGrid_Cell? CellAt(Vector2 screenPoint)
    {
        if (Alive(UI_Game.instance) is not { } ui) return null;
        foreach (var coin in ui.coins)
            if (IsShownAt(coin, screenPoint) && coin.cell?.moneySpawned is not null) return coin.cell;
        foreach (var group in groups)
        {
            if (!IsShownAt(group.label, screenPoint)) continue;
            return LabelsOf(group, ui, new List<UI_Coin>()).Select(c => c.cell!)
                .MinBy(c => Vector2.DistanceSquared(Camera.main?.ScreenPointOf(c.standPoint) ?? Vector2.Zero, screenPoint));
        }
        return null;
    }

    private static bool IsShownAt(UI_Coin? label, Vector2 screenPoint) =>
        IsAlive(label) && label!.gameObject.activeInHierarchy && label.GetComponent<UIRect>() is { culled: false } rect && rect.rect.Contains(screenPoint);

}
