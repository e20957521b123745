using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Input;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// What the autoplayer sees of the level it plays: the soldiers on the board, the monsters still
/// standing, which cells touch which, the cells beside each monster, the heal cells and the ends of
/// the camp paths. It only reads the game. The grid knows no neighbours, so they are found from where
/// the cells stand, once the grid has numbered them: two cells a pitch apart along the board or across
/// it touch.
/// </summary>
public sealed class BoardSight
{
    private readonly Dictionary<LevelGrid_Cell, List<LevelGrid_Cell>> neighbours = new();
    private readonly HashSet<LevelGrid_Cell> inReach = new();
    private double lookedAt = double.NegativeInfinity;

    public BoardSight(LevelController level, LevelGrid grid)
    {
        this.level = level;
        this.grid = grid;
        pathEnds = EngineObject.Alive(SplinesController.instance) is { } paths
            ? paths.splines.Select(static s => s.cell).OfType<LevelGrid_Cell>().ToHashSet()
            : new HashSet<LevelGrid_Cell>();
    }

    public LevelController level { get; }
    public LevelGrid grid { get; }

    /// <summary>The HUD's camp buy button (not the tutorial's free one).</summary>
    public UI_BtnCamp? campButton => campButtonFound ??= Find<UI_BtnCamp>(static b => !b.isForTutor);

    /// <summary>The smith's upgrade button.</summary>
    public UI_BtnUpgrade? smithButton => smithButtonFound ??= Find<UI_BtnUpgrade>(static _ => true);

    private UI_BtnCamp? campButtonFound;
    private UI_BtnUpgrade? smithButtonFound;

    private static T? Find<T>(Func<T, bool> which) where T : Component
    {
        foreach (var go in World.Current.ActiveObjects())
            if (go.GetComponent<T>() is { } found && which(found)) return found;
        return null;
    }

    /// <summary>The cells the camp's paths end on: arrivals land there, so they are best kept free.</summary>
    public IReadOnlySet<LevelGrid_Cell> pathEnds { get; }

    /// <summary>True while this sight belongs to the level being played.</summary>
    public bool isCurrent => EngineObject.IsAlive(level) && LevelController.instance == level && EngineObject.IsAlive(grid);

    private static bool Touch(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.X - b.X), dz = MathF.Abs(a.Z - b.Z);
        const float pitch = Board.CellPitch, slack = 0.15f;
        return (MathF.Abs(dx - pitch) < slack && dz < slack) || (MathF.Abs(dz - pitch) < slack && dx < slack);
    }

    public IReadOnlyList<LevelGrid_Cell> NeighboursOf(LevelGrid_Cell cell)
    {
        if (neighbours.Count != grid.cells.Count) FindNeighbours();
        return neighbours.TryGetValue(cell, out var list) ? list : [];
    }

    private void FindNeighbours()
    {
        neighbours.Clear();
        foreach (var a in grid.cells)
            neighbours[a] = grid.cells.Where(b => b != a && Touch(a.standPoint, b.standPoint)).ToList();
    }

    /// <summary>Soldiers standing on the board: landed, not carried, not on their way to a cell.</summary>
    public IEnumerable<Character_Info> Soldiers()
    {
        var held = EngineObject.Alive(Control_Input.instance)?.character;
        foreach (var c in level.characters_All)
            if (EngineObject.IsAlive(c) && c.isPlayer && c != held && c.gameObject.activeInHierarchy && c.moving is { isTraining: false, isMovingInSpline: false, isMoving: false, isMovingToCursor: false } &&
                c.cells.Count > 0 && EngineObject.IsAlive(c.cells[0]) && c.cells[0].owner == c)
                yield return c;
    }

    /// <summary>Monsters still standing, bosses among them.</summary>
    public IEnumerable<Character_Info> Monsters()
    {
        foreach (var c in level.characters_All)
            if (EngineObject.IsAlive(c) && !c.isPlayer && c.gameObject.activeInHierarchy && c.health is { hpCurr: > 0f } && c.cells.Count > 0)
                yield return c;
    }

    /// <summary>The cells beside a monster's footprint, from which a soldier attacks it.</summary>
    public IEnumerable<LevelGrid_Cell> SidesOf(Character_Info monster) =>
        monster.cells.Where(EngineObject.IsAlive).SelectMany(NeighboursOf).Distinct().Where(c => !monster.cells.Contains(c));

    /// <summary>A cell a carried soldier may be put down in now.</summary>
    public static bool IsFree(LevelGrid_Cell cell) => cell.owner is null && cell.ownerInAir is null && !cell.isObstacle;

    /// <summary>True when a soldier standing here has a live monster beside it to fight.</summary>
    public bool IsBesideMonster(LevelGrid_Cell cell) =>
        NeighboursOf(cell).Any(n => n.owner is { isPlayer: false } m && m.health is { hpCurr: > 0f });

    /// <summary>Cells with a coin that no one stands on: a tap collects them.</summary>
    public IEnumerable<LevelGrid_Cell> LooseCoins() =>
        grid.cells.Where(c => c.moneySpawned is not null && EngineObject.IsAlive(c.moneySpawned) && c.owner is null && c.ownerInAir is null);

    /// <summary>
    /// Takes a fresh look at which cells the finger can press: on the screen and not under a control.
    /// Controls come and go seldom (a card, the way on), so the look is renewed once a second.
    /// </summary>
    public void Look()
    {
        if (Time.timeAsDouble - lookedAt < 1.0 && inReach.Count > 0) return;
        lookedAt = Time.timeAsDouble;
        inReach.Clear();
        foreach (var cell in grid.cells)
            if (ScreenPoint(cell) is not null) inReach.Add(cell);
    }

    /// <summary>True when, at the last look, the finger could press the cell: on the screen and not under a control.</summary>
    public bool InReach(LevelGrid_Cell cell) => inReach.Contains(cell);

    /// <summary>The screen point of a cell, or null when it is off the screen or under a screen control.</summary>
    public static Vector2? ScreenPoint(LevelGrid_Cell cell)
    {
        if (!EngineObject.IsAlive(cell) || Camera.main is null) return null;
        var point = HeadlessHost.ScreenPointOf(cell.standPoint);
        if (point.X < 0f || point.Y < 0f || point.X > Screen.width || point.Y > Screen.height) return null;
        return World.Current.ui.IsOverControl(point) ? null : point;
    }
}
