using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Level;

/// <summary>
/// The board of a level: its cells, numbered once at start by rows and children, and the boss gate.
/// The grid knows no geometry; which cell lies at a point is always asked of the physics rays.
/// </summary>
public sealed class LevelGrid : Component
{
    public static LevelGrid? instance;

    /// <summary>Row anchors in numbering order; each row's direct children are its cells.</summary>
    public Transform[] rows = [];
    public List<LevelGrid_Cell> cells = new();
    public List<LevelGrid_Cell> cellsBossOpen = new();
    public List<LevelGrid_Cell> cellsBossBlock = new();

    /// <summary>True once the level's set-up is over: its cells have their kinds and the boss gate has had its first check (<see cref="LevelSetUp"/>).</summary>
    public bool isSetUp { get; private set; }

    /// <summary>How far every ray onto the cells looks: a probe's straight down, and the finger's from the camera.</summary>
    public const float RayDistance = 100f;

    /// <summary>The touch control's cell layers, when the level has one.</summary>
    public static readonly Offered<ICellLayers> cellLayers = new();

    /// <summary>The cell mask every ray of the game uses: the touch controller's, or the grid layer before it exists.</summary>
    public static int layerMask => cellLayers.current?.layerMask_GridCell ?? GridLayers.GridCellMask;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        cells = new List<LevelGrid_Cell>();
        foreach (var row in rows)
        {
            if (row is null) continue;
            foreach (var child in row.children)
            {
                var cell = child.gameObject.GetComponent<LevelGrid_Cell>();
                if (cell is null) continue;
                cell.id = cells.Count.ToString(CultureInfo.InvariantCulture);
                cells.Add(cell);
            }
        }
        this.Wait(LevelSetUp.BossGateChecked, FinishSetUp);
    }

    private void FinishSetUp()
    {
        CheckBlockBoss();
        isSetUp = true;
    }

    /// <summary>The cell below a point: a ray from one unit above it, straight down, onto the cells' triggers.</summary>
    public static LevelGrid_Cell? FindCellBelow(Vector3 position)
    {
        if (!Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, out var hit, RayDistance, layerMask)) return null;
        return CellOf(hit);
    }

    /// <summary>The cell whose trigger a ray hit, or null when the hit object is no cell trigger.</summary>
    public static LevelGrid_Cell? CellOf(in RaycastHit hit) => hit.gameObject.GetComponent<LevelGrid_Trigger>()?.cell;

    public LevelGrid_Cell? GetCell(string id)
    {
        foreach (var cell in cells)
            if (cell.id == id) return cell;
        return null;
    }

    /// <summary>Releases the character's cells and keeps each reserved for it while it is in the air.</summary>
    public void ClearOwnersForCharacter(Character_Info character)
    {
        foreach (var cell in cells)
        {
            if (cell.owner != character) continue;
            cell.ownerInAir = character;
            cell.owner = null;
        }
    }

    public void ClearOwnersInAirForCharacter(Character_Info character)
    {
        foreach (var cell in cells)
        {
            if (cell.ownerInAir != character) continue;
            cell.ownerInAir = null;
            cell.owner = null;
        }
    }

    /// <summary>Lights every cell holding a soldier of <paramref name="level"/> that could take a merge; with <paramref name="isSetup"/> false, all lights go out.</summary>
    public void SelectCellsForCanMerge(int level, bool isSetup)
    {
        foreach (var cell in cells)
        {
            if (cell.go_CanMerge is null) continue;
            var owner = cell.owner;
            bool canMerge = isSetup && owner is not null && owner.isPlayer && owner.level == level &&
                            owner.moving is { isMovingInSpline: false, isTraining: false };
            cell.go_CanMerge.SetActive(canMerge);
        }
    }

    /// <summary>Opens every boss-blocking cell once one guarding cell is free (or holds a dead monster).</summary>
    public void CheckBlockBoss()
    {
        foreach (var guard in cellsBossOpen)
        {
            var owner = guard.owner;
            if (owner is not null && owner.isPlayer) continue;
            if (owner is not null && owner.health?.hpPercent != 0f) continue;
            if (guard.isObstacle) continue;
            foreach (var block in cellsBossBlock) block.isObstacle = false;
        }
    }
}
