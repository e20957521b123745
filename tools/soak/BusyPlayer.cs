using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game;

namespace Cellguard.Soak;

/// <summary>
/// A player who never rests: every second and a half it merges two soldiers of one level, carries a
/// soldier next to a monster, collects a coin, buys a soldier or upgrades the smith, taking turns and
/// falling back on the next when one has nothing to do. It plays with finger 0 through the same
/// presses, holds and releases the mouse gives, reading the board only to choose where to press.
/// When a level is won it goes on to the next, and after the last level it starts again on the first,
/// so the monsters, the coins and the fights never run out.
/// </summary>
internal sealed class BusyPlayer
{
    private const double SecondsBetweenGestures = 1.5;
    private const string FirstLevel = "LevelTest_1";

    // Logical pixels of the portrait screen; a point outside it cannot be pressed.
    private static readonly Vector2 screen = new(540f, 960f);

    private readonly Queue<(bool down, Vector2 at)> frames = new();
    private readonly Random random;
    private readonly Func<bool>[] gestures;
    private double nextGestureAt;
    private int turn;

    public BusyPlayer(int seed)
    {
        random = new Random(seed);
        gestures = [Merge, Fight, CollectCoin, Merge, Buy, Wander, Merge, UpgradeSmith, GoOn];
    }

    /// <summary>Counts of what the player did, for the report.</summary>
    public int merges, fights, coins, buys, upgrades, wanders, levelsLeft;

    /// <summary>Sets finger 0 for the coming frame.</summary>
    public void BeforeFrame(HeadlessHost host)
    {
        if (frames.Count == 0 && host.elapsed >= nextGestureAt)
        {
            nextGestureAt = host.elapsed + SecondsBetweenGestures;
            for (int tried = 0; tried < gestures.Length && frames.Count == 0; tried++)
                if (gestures[turn++ % gestures.Length]()) break;
        }
        if (!frames.TryDequeue(out var frame)) return;
        if (frame.down) host.Press(frame.at);
        else host.Release();
    }

    private bool Merge()
    {
        var pair = Soldiers().GroupBy(static s => s.level).FirstOrDefault(static g => g.Count() >= 2)?.Take(2).ToArray();
        if (pair is null) return false;
        merges++;
        return Drag(pair[0].cells[0], pair[1].cells[0]);
    }

    private bool Fight()
    {
        var soldier = Soldiers().OrderByDescending(static s => s.level).FirstOrDefault(s => !NextToMonster(s.cells[0]));
        var free = FreeCells().Where(NextToMonster).ToList();
        if (soldier is null || free.Count == 0) return false;
        fights++;
        return Drag(soldier.cells[0], free[random.Next(free.Count)]);
    }

    private bool Wander()
    {
        var soldiers = Soldiers().ToList();
        var free = FreeCells().ToList();
        if (soldiers.Count == 0 || free.Count == 0) return false;
        wanders++;
        return Drag(soldiers[random.Next(soldiers.Count)].cells[0], free[random.Next(free.Count)]);
    }

    private bool CollectCoin()
    {
        var cell = Cells().FirstOrDefault(static c => MoneyAmount.AsDouble(c.money) > 0 && c.owner is null);
        if (cell is null || !Tap(ScreenPointOf(cell))) return false;
        coins++;
        return true;
    }

    private bool Buy()
    {
        if (!TapControl("BtnCamp")) return false;
        buys++;
        return true;
    }

    private bool UpgradeSmith()
    {
        if (!TapControl("BtnUpgrade")) return false;
        upgrades++;
        return true;
    }

    /// <summary>A won level: the sign on the board shows the button that leads on; after the last level, the first again.</summary>
    private bool GoOn()
    {
        if (TapControl("BtnNextLevel"))
        {
            var level = LevelController.instance!;
            var next = "LevelTest_" + (level.level_ID + 1);
            if (!World.Current.scenes.Exists(next)) World.Current.scenes.LoadScene(FirstLevel);
            levelsLeft++;
            return true;
        }
        return TapControl("NextLevelSign");
    }

    private static IEnumerable<LevelGrid_Cell> Cells() =>
        LevelGrid.instance is { } grid && EngineObject.IsAlive(grid) ? grid.cells.Where(EngineObject.IsAlive) : [];

    private static IEnumerable<Character_Info> Characters() =>
        LevelController.instance is { } level && EngineObject.IsAlive(level)
            ? level.characters_All.Where(static c => EngineObject.IsAlive(c) && c.gameObject.activeInHierarchy)
            : [];

    /// <summary>Soldiers standing in one cell, not walking, not carried, not stunned.</summary>
    private static IEnumerable<Character_Info> Soldiers() => Characters().Where(static c =>
        c.isPlayer && !c.isStan && c.cells.Count == 1 && c.cells[0].owner == c &&
        c.moving is { isMoving: false, isMovingInSpline: false, isTraining: false } && IsOnScreen(ScreenPointOf(c.cells[0])));

    private static IEnumerable<LevelGrid_Cell> FreeCells() =>
        Cells().Where(static c => c.owner is null && c.ownerInAir is null && !c.isObstacle && IsOnScreen(ScreenPointOf(c)));

    private static bool NextToMonster(LevelGrid_Cell cell) =>
        Characters().Any(m => !m.isPlayer && m.health is { hpCurr: > 0f } &&
                              m.cells.Any(c => EngineObject.IsAlive(c) && Vector3.Distance(c.standPoint, cell.standPoint) < 1.3f));

    /// <summary>Press on one cell, carry over a dozen frames, hold still a moment, lift.</summary>
    private bool Drag(LevelGrid_Cell from, LevelGrid_Cell to)
    {
        var start = ScreenPointOf(from);
        var end = ScreenPointOf(to);
        if (!IsOnScreen(start) || !IsOnScreen(end)) return false;
        for (int i = 0; i < 3; i++) frames.Enqueue((true, start));
        for (int i = 1; i <= 12; i++) frames.Enqueue((true, Vector2.Lerp(start, end, i / 12f)));
        for (int i = 0; i < 3; i++) frames.Enqueue((true, end));
        frames.Enqueue((false, end));
        return true;
    }

    private bool TapControl(string name) => World.Current.ui.ControlScreenPoint(name) is { } point && Tap(point);

    private bool Tap(Vector2 point)
    {
        if (!IsOnScreen(point)) return false;
        frames.Enqueue((true, point));
        frames.Enqueue((false, point));
        return true;
    }

    private static Vector2 ScreenPointOf(LevelGrid_Cell cell) => HeadlessHost.ScreenPointOf(cell.standPoint);

    private static bool IsOnScreen(Vector2 p) => p.X > 4f && p.Y > 4f && p.X < screen.X - 4f && p.Y < screen.Y - 4f;
}
