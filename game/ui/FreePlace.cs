using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// Where a label's box can go among the boxes already taken: its own place when that is free, else the
/// move it made in the last frame when that still frees it, else the nearest free place within
/// <see cref="Reach"/>. Free means on the screen with <see cref="Gap"/> to spare, and clear of the taken
/// boxes: by <see cref="Gap"/> from another label, by nothing from a panel (the first boxes, up to the
/// count of panels). It keeps its working lists from call to call, so it makes no garbage.
/// </summary>
public sealed class FreePlace
{
    /// <summary>Logical pixels kept clear between two labels, and between a label and the screen's edge.</summary>
    public const float Gap = 2f;

    /// <summary>How far a label may be moved from its own place, sideways and up or down, in logical pixels.</summary>
    public static readonly Vector2 Reach = new(108f, 84f);

    // How far two boxes may run into each other and still count as clear: the rounding of a move against an edge.
    private const float Slack = 0.01f;

    private readonly List<Vector2> moves = new();
    private readonly List<float> sideways = new();
    private readonly List<float> upAndDown = new();

    private static readonly Comparison<Vector2> NearestFirst = static (a, b) =>
    {
        int byLength = a.LengthSquared().CompareTo(b.LengthSquared());
        // Of two as near, the one up the screen, then the one to the right: the same choice every frame.
        if (byLength != 0) return byLength;
        return a.Y != b.Y ? b.Y.CompareTo(a.Y) : b.X.CompareTo(a.X);
    };

    /// <summary>The move that puts <paramref name="area"/> in a free place; false when there is none within reach.</summary>
    public bool Find(ScreenRect area, List<ScreenRect> taken, int panels, Vector2 last, out Vector2 move)
    {
        move = Vector2.Zero;
        if (IsFree(area, taken, panels)) return true;
        if (last != Vector2.Zero && IsWithinReach(last) && IsFree(Moved(area, last), taken, panels))
        {
            move = last;
            return true;
        }
        NearestMoves(area, taken, panels);
        foreach (var candidate in moves)
        {
            if (!IsFree(Moved(area, candidate), taken, panels)) continue;
            move = candidate;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The moves that could free the area, nearest first. The nearest free place of a box among boxes
    /// has each side where it was, against the edge of a box or of the screen, or as far as the reach
    /// goes, so those are the moves tried: every mix of such a move sideways and one up or down.
    /// </summary>
    private void NearestMoves(ScreenRect area, List<ScreenRect> taken, int panels)
    {
        sideways.Clear();
        upAndDown.Clear();
        // Where it was, as far as the reach goes, and against the screen's edges.
        sideways.Add(0f);
        upAndDown.Add(0f);
        sideways.Add(-Reach.X);
        sideways.Add(Reach.X);
        upAndDown.Add(-Reach.Y);
        upAndDown.Add(Reach.Y);
        sideways.Add(Gap - area.x);
        sideways.Add(Screen.width - Gap - area.xMax);
        upAndDown.Add(Gap - area.y);
        upAndDown.Add(Screen.height - Gap - area.yMax);
        // The boxes the area can meet within reach, the gap kept from them counted in.
        var near = new ScreenRect(area.x - Reach.X - Gap, area.y - Reach.Y - Gap, area.width + 2f * (Reach.X + Gap), area.height + 2f * (Reach.Y + Gap));
        for (int i = 0; i < taken.Count; i++)
        {
            var other = taken[i];
            if (!Overlap(near, other)) continue;
            // A label may touch a panel; from another label it keeps the gap.
            float clear = i < panels ? 0f : Gap;
            sideways.Add(other.x - clear - area.xMax);
            sideways.Add(other.xMax + clear - area.x);
            upAndDown.Add(other.y - clear - area.yMax);
            upAndDown.Add(other.yMax + clear - area.y);
        }
        moves.Clear();
        foreach (float x in sideways)
            foreach (float y in upAndDown)
            {
                var candidate = new Vector2(x, y);
                if (candidate != Vector2.Zero && IsWithinReach(candidate)) moves.Add(candidate);
            }
        moves.Sort(NearestFirst);
    }

    /// <summary>True when the move stays within <see cref="Reach"/> of the label's own place.</summary>
    public static bool IsWithinReach(Vector2 move) => MathF.Abs(move.X) <= Reach.X && MathF.Abs(move.Y) <= Reach.Y;

    /// <summary>True when the area lies on the screen and clear of every taken box.</summary>
    public static bool IsFree(ScreenRect area, List<ScreenRect> taken, int panels)
    {
        float edge = Gap - Slack;
        if (area.x < edge || area.y < edge || area.xMax > Screen.width - edge || area.yMax > Screen.height - edge) return false;
        for (int i = 0; i < taken.Count; i++)
            if (Overlap(area, taken[i], (i < panels ? 0f : Gap) - Slack)) return false;
        return true;
    }

    /// <summary>True when two rectangles come closer than <paramref name="gap"/> (run into each other when it is 0 or less).</summary>
    public static bool Overlap(ScreenRect a, ScreenRect b, float gap = 0f) =>
        a.x < b.xMax + gap && b.x < a.xMax + gap && a.y < b.yMax + gap && b.y < a.yMax + gap;

    public static ScreenRect Moved(ScreenRect area, Vector2 move) => area with { x = area.x + move.X, y = area.y + move.Y };
}
