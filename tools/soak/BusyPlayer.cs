using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.UI;

namespace Cellguard.Soak;

/// <summary>
/// A player who never rests: every second and a half it merges two soldiers of one level, carries a
/// soldier next to a monster, collects a coin, buys a soldier or upgrades the smith, taking turns and
/// falling back on the next when one has nothing to do. It plays with finger 0 through the same
/// presses, holds and releases the mouse gives, reading the board through the autoplayer's
/// <see cref="BoardSight"/> only to choose where to press. When a level is won it goes on the way the
/// autoplayer does, past the campaign's last level into the levels made beyond it, so the monsters,
/// the coins and the fights never run out.
/// </summary>
internal sealed class BusyPlayer : ISoakPlayer
{
    private const double SecondsBetweenGestures = 1.5;

    /// <summary>Frames a drag takes between its two cells.</summary>
    private const int DragFrames = 12;

    private readonly Random random;
    private readonly Func<FingerGesture?>[] gestures;
    private readonly Action<bool, Vector2> report;
    private HeadlessHost? host;
    private BoardSight? sight;
    private FingerGesture? gesture;
    private double nextGestureAt;
    private int turn;

    public BusyPlayer(int seed)
    {
        random = new Random(seed);
        gestures = [Merge, Fight, CollectCoin, Merge, Buy, Wander, Merge, UpgradeSmith, GoOn];
        report = (down, at) =>
        {
            if (down) host!.Press(at);
            else host!.Release();
        };
    }

    /// <summary>Counts of what the player did, for the report.</summary>
    public int merges, fights, coins, buys, upgrades, wanders, levelsLeft;

    public string Tally => merges + " merges, " + fights + " soldiers sent to fight, " + coins + " coins, " + buys + " buys, " +
                           upgrades + " upgrades, " + wanders + " other drags, " + levelsLeft + " levels left";

    public void PlayFrame(HeadlessHost host)
    {
        BeforeFrame(host);
        host.Step();
    }

    /// <summary>Sets finger 0 for the coming frame.</summary>
    private void BeforeFrame(HeadlessHost host)
    {
        this.host = host;
        if (gesture is null && host.elapsed >= nextGestureAt && See() is not null)
        {
            nextGestureAt = host.elapsed + SecondsBetweenGestures;
            for (int tried = 0; tried < gestures.Length && gesture is null; tried++)
                gesture = gestures[turn++ % gestures.Length]();
        }
        if (gesture is null) return;
        gesture.BeforeFrame(report);
        if (gesture.isDone) gesture = null;
    }

    /// <summary>The sight of the level being played, made anew when a level has been left for another.</summary>
    private BoardSight? See()
    {
        if (sight?.isCurrent == true) return sight;
        if (EngineObject.Alive(LevelController.instance) is not { } level || EngineObject.Alive(LevelGrid.instance) is not { } grid) return null;
        if (sight is not null) levelsLeft++;
        sight = new BoardSight(level, grid);
        return sight;
    }

    private FingerGesture? Merge()
    {
        var pair = Soldiers().GroupBy(static s => s.level).FirstOrDefault(static g => g.Count() >= 2)?.Take(2).ToArray();
        return pair is null ? null : Counted(ref merges, Drag("merge", pair[0].cells[0], pair[1].cells[0]));
    }

    private FingerGesture? Fight()
    {
        var soldier = Soldiers().OrderByDescending(static s => s.level).FirstOrDefault(s => !sight!.IsBesideMonster(s.cells[0]));
        var free = FreeCells().Where(sight!.IsBesideMonster).ToList();
        if (soldier is null || free.Count == 0) return null;
        return Counted(ref fights, Drag("fight", soldier.cells[0], free[random.Next(free.Count)]));
    }

    private FingerGesture? Wander()
    {
        var soldiers = Soldiers().ToList();
        var free = FreeCells().ToList();
        if (soldiers.Count == 0 || free.Count == 0) return null;
        return Counted(ref wanders, Drag("wander", soldiers[random.Next(soldiers.Count)].cells[0], free[random.Next(free.Count)]));
    }

    private FingerGesture? CollectCoin()
    {
        var cell = sight!.LooseCoins().FirstOrDefault(sight.InReach);
        return cell is null ? null : Counted(ref coins, FingerGesture.Tap("collect a coin", () => BoardSight.ScreenPoint(cell)));
    }

    private FingerGesture? Buy()
    {
        if (sight!.campButton is not { } button || !button.state_CanBuy.IsShown()) return null;
        return Counted(ref buys, FingerGesture.TapControl("buy a soldier", button.gameObject.name));
    }

    private FingerGesture? UpgradeSmith()
    {
        if (sight!.smithButton is not { } button || !button.go_CanBuy.IsShown()) return null;
        return Counted(ref upgrades, FingerGesture.TapControl("upgrade the smith", button.gameObject.name));
    }

    /// <summary>A won level: the sign over the far wall, then the button of the screen it brings up.</summary>
    private FingerGesture? GoOn() =>
        Autoplayer.WayOnShown() is { } name ? FingerGesture.TapControl("go on", name) : null;

    /// <summary>Soldiers standing in one cell the finger can reach, not stunned.</summary>
    private IEnumerable<Character_Info> Soldiers()
    {
        sight!.Look();
        return sight.Soldiers().Where(s => !s.isStan && s.cells.Count == 1 && sight.InReach(s.cells[0]));
    }

    private IEnumerable<LevelGrid_Cell> FreeCells()
    {
        sight!.Look();
        return sight.grid.cells.Where(c => EngineObject.IsAlive(c) && BoardSight.IsFree(c) && sight.InReach(c));
    }

    private static FingerGesture? Counted(ref int counter, FingerGesture? gesture)
    {
        if (gesture is not null) counter++;
        return gesture;
    }

    /// <summary>Press on one cell, carry over a dozen frames, rest a frame, lift.</summary>
    private static FingerGesture? Drag(string what, LevelGrid_Cell from, LevelGrid_Cell to)
    {
        if (BoardSight.ScreenPoint(from) is not { } start || BoardSight.ScreenPoint(to) is not { } end) return null;
        var through = new Func<Vector2?>[DragFrames + 1];
        for (int i = 0; i <= DragFrames; i++)
        {
            var point = Vector2.Lerp(start, end, (float)i / DragFrames);
            through[i] = () => point;
        }
        return FingerGesture.Drag(what, through);
    }
}
