using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.UI;

namespace Cellguard.Game.Input;

// A press means what the player sees under the finger. The ray finds the cell under the point on
// the ground, but a soldier stands up from its cell and a coin's label floats above its coin, so a
// press on a soldier's helmet or on a label lands on the cell behind. A press that would find
// nothing to do there (an empty cell, or no cell at all) is taken for the label or the soldier drawn
// under the finger. A press on a monster's cell keeps its meaning: it marks the monster.
public sealed partial class Control_Input
{
    /// <summary>Logical pixels around a soldier's figure within which a press still lifts it.</summary>
    public float pressRadius = 18f;

    /// <summary>Logical pixels the finger must move after such a press before the soldier follows it to another cell.</summary>
    public float dragSlop = Finger.TapSlop;

    // Where a press was taken for a soldier it did not hit; until the finger moves away the soldier keeps its own cell.
    private Vector2? forgivenPressAt;

    /// <summary>
    /// The cell a press means when it hits an empty cell or none: the cell of the coin label under the
    /// finger, else of the soldier drawn there. Null when the press means the cell it hit.
    /// </summary>
    private LevelGrid_Cell? MeantCell(Vector2 position, LevelGrid_Cell? pressed)
    {
        if (pressed is not null && (pressed.owner is not null || pressed.moneySpawned is not null)) return null;
        if (Alive(CoinLabels.instance)?.CellAt(position) is { } coin) return coin;
        return SoldierDrawnAt(position)?.cells[0];
    }

    private static bool IsLiftable(Character_Info? owner) => owner is { isPlayer: true, moving: { isMovingInSpline: false } };

    /// <summary>Share of the height of a soldier's panel anchor that its head reaches.</summary>
    private const float HeadHeight = 0.8f;

    /// <summary>The soldier on the board whose figure, from its feet to the top of its head, passes nearest the point within <see cref="pressRadius"/>.</summary>
    private Character_Info? SoldierDrawnAt(Vector2 position)
    {
        if (Alive(LevelController.instance) is not { } level || Camera.main is not { } camera) return null;
        Character_Info? best = null;
        float bestDistance = pressRadius;
        foreach (var soldier in level.characters_All)
        {
            if (!IsAlive(soldier) || !IsLiftable(soldier) || soldier.moving!.isTraining || soldier.cells.Count == 0 || soldier.cells[0].owner != soldier) continue;
            var feet = camera.ScreenPointOf(soldier.transform.position);
            var top = soldier.posForStat?.position ?? soldier.transform.position;
            var head = camera.ScreenPointOf(Vector3.Lerp(soldier.transform.position, top, HeadHeight));
            float distance = DistanceToSegment(position, feet, head);
            if (distance > bestDistance) continue;
            best = soldier;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>After a press taken for a soldier, the soldier stays over its cell until the finger really moves; true while it does.</summary>
    private bool HoldsStillAfterForgivenPress(Vector2 position)
    {
        if (forgivenPressAt is not { } at) return false;
        if (character is not null && Vector2.Distance(position, at) < dragSlop) return true;
        forgivenPressAt = null;
        return false;
    }

    private void KeepOwnCell(LevelGrid_Cell own, Vector2 position)
    {
        forgivenPressAt = position;
        cell = own;
        FlyTo(own.standPoint + offset_CharacterLanding);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float along = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * along);
    }
}
