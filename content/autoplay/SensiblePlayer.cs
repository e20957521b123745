using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// How the autoplayer plays a level, one move at a time, the most pressing first: pick up loose coins,
/// merge two soldiers of one level, carry a stunned soldier to a free heal cell, buy a soldier, upgrade
/// the smith, send idle soldiers to the monster that falls soonest (the strongest first, over the
/// monster so that it is their first target), and clear the ends of the camp paths for the next
/// arrivals. It reads the game to choose and acts only with the finger on cells and buttons.
/// </summary>
public sealed class SensiblePlayer
{
    /// <summary>A monster that would stun a soldier faster than this is left for stronger soldiers.</summary>
    private const float SafeFightSeconds = 8f;

    /// <summary>The smith is upgraded while its next level costs at most this share of the next soldier.</summary>
    private const double SmithShareOfSoldier = 0.25;

    private readonly BoardSight sight;
    private readonly Dictionary<Character_Info, double> movedAt = new();

    public SensiblePlayer(BoardSight sight) => this.sight = sight;

    /// <summary>The next move, or null when nothing is worth doing now.</summary>
    public FingerGesture? NextMove()
    {
        sight.Look();
        return CollectCoin() ?? Merge() ?? CarryStunnedToHeal() ?? BuySoldier() ?? UpgradeSmith() ?? SendToFight() ?? ClearPathEnd();
    }

    private FingerGesture? CollectCoin()
    {
        var coin = sight.LooseCoins().FirstOrDefault(sight.InReach);
        return coin is null ? null : FingerGesture.Tap("collect the coin on cell " + coin.id, () => BoardSight.ScreenPoint(coin));
    }

    /// <summary>Two soldiers of one level, the weakest pair first: the one with nothing to fight is carried onto the other.</summary>
    private FingerGesture? Merge()
    {
        foreach (var group in Movable().GroupBy(static s => s.level).OrderBy(static g => g.Key))
        {
            var pair = group.OrderBy(Engagement).Take(2).ToList();
            if (pair.Count < 2) continue;
            var (mover, keeper) = (pair[0], pair[1]);
            return Carry("merge two level-" + group.Key + " soldiers", mover, keeper.cells[0]);
        }
        return null;
    }

    /// <summary>Lower for a soldier that is better carried away: stunned or idle before one that fights, one on a path end first.</summary>
    private double Engagement(Character_Info soldier)
    {
        double score = 0;
        if (sight.IsBesideMonster(soldier.cells[0]) && !soldier.isStan) score += 2;
        if (sight.pathEnds.Contains(soldier.cells[0])) score -= 1;
        return score;
    }

    private FingerGesture? CarryStunnedToHeal()
    {
        var stunned = Movable().Where(static s => s.isStan && !s.cells[0].isHeal).OrderByDescending(static s => s.level).FirstOrDefault();
        if (stunned is null) return null;
        var heal = sight.grid.cells.Where(c => c.isHeal && BoardSight.IsFree(c) && sight.InReach(c))
            .OrderByDescending(c => sight.IsBesideMonster(c)).FirstOrDefault();
        return heal is null ? null : Carry("carry a stunned soldier to the heal cell " + heal.id, stunned, heal);
    }

    private FingerGesture? BuySoldier()
    {
        var button = sight.campButton;
        if (button is null || EngineObject.Alive(CampController.instance) is not { IsCanBuy: true } || !button.state_CanBuy.IsShown()) return null;
        return FingerGesture.TapControl("buy a soldier", button.gameObject.name);
    }

    private FingerGesture? UpgradeSmith()
    {
        var camp = EngineObject.Alive(CampController.instance);
        var button = sight.smithButton;
        if (button is null || EngineObject.Alive(SmithController.instance) is not { } smith || !button.go_CanBuy.IsShown()) return null;
        bool campFull = camp is not null && EngineObject.Alive(BalanceController.instance) is { } balance &&
                        camp.characters_Spawned.Count >= balance.max_Soldiers;
        bool cheap = camp is null || MoneyAmount.AsDouble(smith.Price) <= MoneyAmount.AsDouble(camp.price) * SmithShareOfSoldier;
        return campFull || cheap ? FingerGesture.TapControl("upgrade the smith", button.gameObject.name) : null;
    }

    /// <summary>The idle soldiers, strongest first, each to a free cell beside the monster that falls soonest and that it can stand up to.</summary>
    private FingerGesture? SendToFight()
    {
        var idle = Movable().Where(s => !s.isStan && !sight.IsBesideMonster(s.cells[0]) && !(s.cells[0].isHeal && s.health!.hpPercent < 1f))
            .OrderByDescending(static s => s.level).ToList();
        if (idle.Count == 0) return null;
        var targets = sight.Monsters().OrderBy(static m => m.health!.hpCurr).ThenBy(static m => m.isBoss).ToList();
        foreach (var soldier in idle)
            foreach (var monster in targets.Where(m => CanStandUpTo(soldier, m)).Concat(targets.Where(m => !CanStandUpTo(soldier, m))))
            {
                var slot = FreeSide(monster);
                if (slot is null) continue;
                var over = monster.cells[0];
                return Carry("send a level-" + soldier.level + " soldier at the " + monster.displayName, soldier, slot, over);
            }
        return null;
    }

    private static bool CanStandUpTo(Character_Info soldier, Character_Info monster)
    {
        float hit = EngineObject.Alive(BalanceController.instance)?.GetDamageForMonster(monster) ?? 0f;
        return hit <= 0f || soldier.health!.hpMax / hit >= SafeFightSeconds;
    }

    /// <summary>A free cell beside the monster: a heal cell first (it heals while it fights), a path end last.</summary>
    private LevelGrid_Cell? FreeSide(Character_Info monster) =>
        sight.SidesOf(monster).Where(c => BoardSight.IsFree(c) && sight.InReach(c))
            .OrderBy(c => sight.pathEnds.Contains(c)).ThenByDescending(static c => c.isHeal).FirstOrDefault();

    /// <summary>A soldier idling on the end of a camp path goes to a free cell elsewhere, so the camp can send the next.</summary>
    private FingerGesture? ClearPathEnd()
    {
        var blocking = Movable().FirstOrDefault(s => sight.pathEnds.Contains(s.cells[0]) && !sight.IsBesideMonster(s.cells[0]));
        if (blocking is null) return null;
        var free = sight.grid.cells.Where(c => BoardSight.IsFree(c) && !sight.pathEnds.Contains(c) && !c.isHeal && sight.InReach(c))
            .OrderBy(c => Vector3.DistanceSquared(c.standPoint, blocking.cells[0].standPoint)).FirstOrDefault();
        return free is null ? null : Carry("make room on a camp path's end", blocking, free);
    }

    /// <summary>Soldiers the finger may carry now: on the board and not moved a moment ago.</summary>
    private IEnumerable<Character_Info> Movable()
    {
        double now = Time.timeAsDouble;
        return sight.Soldiers().Where(s => !(movedAt.TryGetValue(s, out var at) && now - at < 1.0) && sight.InReach(s.cells[0]));
    }

    private FingerGesture Carry(string what, Character_Info soldier, LevelGrid_Cell to, LevelGrid_Cell? over = null)
    {
        // Only the last second's carries matter; older ones are let go, or every soldier ever merged
        // away or stunned to the end of a long level would stay in memory with all its models.
        foreach (var (carried, at) in movedAt)
            if (Time.timeAsDouble - at >= 1.0) movedAt.Remove(carried);
        movedAt[soldier] = Time.timeAsDouble;
        var from = soldier.cells[0];
        var through = new List<Func<Vector2?>> { () => BoardSight.ScreenPoint(from) };
        if (over is not null) through.Add(() => Camera.main is null ? null : HeadlessHost.ScreenPointOf(over.standPoint));
        through.Add(() => BoardSight.ScreenPoint(to));
        return FingerGesture.Drag(what, [.. through]);
    }
}
