using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// Lays out the labels that float over the board, every frame once their followers have put them over
/// their owners: in rank order, each label keeps its own place when that is free, and otherwise moves to
/// the nearest free place beside it (the place it took in the last frame first, so that it does not
/// jump back and forth). Free means on the screen, clear of the labels already placed and clear of the
/// HUD's panels (<see cref="LabelKeepOut"/>). A label whose owner is off the screen, or that finds no
/// free place within reach, is left out until it has room again. It reads and moves labels only.
/// </summary>
public sealed class BoardLabelLayout : Component
{
    /// <summary>Logical pixels kept clear between two labels, and between a label and the screen's edge.</summary>
    public const float Gap = 2f;

    /// <summary>How far a label may be moved from its own place, sideways and up or down, in logical pixels.</summary>
    public static readonly Vector2 Reach = new(108f, 84f);

    // A move against an edge leaves a hair more than the gap, so that rounding never makes it touch.
    private const float Clear = Gap + 0.05f;

    private readonly List<ScreenRect> taken = new();

    // The moves tried for a label that must move, and the offsets they are made of; kept from frame to frame.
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

    private Action? arrange;
    private ScreenUI? ui;

    protected override void OnEnable()
    {
        ui = World.Current.ui;
        ui.followersPlaced += arrange ??= Arrange;
    }

    protected override void OnDisable()
    {
        if (ui is not null && arrange is not null) ui.followersPlaced -= arrange;
        ui = null;
    }

    /// <summary>Places every shown label for this frame.</summary>
    public void Arrange()
    {
        taken.Clear();
        // A panel paints its own rectangle.
        foreach (var panel in LabelKeepOut.shown)
            if (IsAlive(panel) && panel.rect is { culled: false } rect) taken.Add(rect.rect);
        int keptOut = taken.Count;
        var screen = ScreenRect.FullScreen;
        foreach (var label in BoardLabel.shown)
        {
            if (!IsAlive(label) || label.rect is not { culled: false } rect) continue;
            label.isCrowdedOut = false;
            // A label whose owner is off the screen has nothing to stand beside.
            ScreenRect area = default;
            bool isOnScreen = screen.Contains(rect.screenPosition);
            if (isOnScreen && !PaintedArea.Of(rect, out area))
            {
                label.shift = Vector2.Zero;
                continue;
            }
            if (!isOnScreen || !TryPlace(area, label.shift, keptOut, out var move))
            {
                label.shift = Vector2.Zero;
                label.isCrowdedOut = true;
                rect.culled = true;
                continue;
            }
            label.shift = move;
            if (move != Vector2.Zero) rect.SetScreenPosition(rect.screenPosition + move);
            taken.Add(Moved(area, move));
        }
    }

    // The move that puts the area in a free place: none when its own place is free, else the last frame's, else the nearest.
    private bool TryPlace(ScreenRect area, Vector2 last, int keptOut, out Vector2 move)
    {
        move = Vector2.Zero;
        if (IsFree(area, keptOut)) return true;
        if (last != Vector2.Zero && IsWithinReach(last) && IsFree(Moved(area, last), keptOut))
        {
            move = last;
            return true;
        }
        NearestMoves(area);
        foreach (var candidate in moves)
        {
            if (!IsFree(Moved(area, candidate), keptOut)) continue;
            move = candidate;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The moves that could free the area, nearest first. The nearest free place of a box among boxes
    /// has each side where it was or against the edge of a box (or of the screen), so those are the
    /// moves tried: every mix of a sideways move to such an edge and one up or down, within reach.
    /// </summary>
    private void NearestMoves(ScreenRect area)
    {
        sideways.Clear();
        upAndDown.Clear();
        sideways.Add(0f);
        upAndDown.Add(0f);
        sideways.Add(Clear - area.x);
        sideways.Add(Screen.width - Clear - area.xMax);
        upAndDown.Add(Clear - area.y);
        upAndDown.Add(Screen.height - Clear - area.yMax);
        var near = new ScreenRect(area.x - Reach.X, area.y - Reach.Y, area.width + 2f * Reach.X, area.height + 2f * Reach.Y);
        foreach (var other in taken)
        {
            if (!Overlap(near, other)) continue;
            sideways.Add(other.x - Clear - area.xMax);
            sideways.Add(other.xMax + Clear - area.x);
            upAndDown.Add(other.y - Clear - area.yMax);
            upAndDown.Add(other.yMax + Clear - area.y);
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

    private static bool IsWithinReach(Vector2 move) => MathF.Abs(move.X) <= Reach.X && MathF.Abs(move.Y) <= Reach.Y;

    private bool IsFree(ScreenRect area, int keptOut)
    {
        if (area.x < Gap || area.y < Gap || area.xMax > Screen.width - Gap || area.yMax > Screen.height - Gap) return false;
        for (int i = 0; i < taken.Count; i++)
            if (Overlap(area, taken[i], i < keptOut ? 0f : Gap)) return false;
        return true;
    }

    /// <summary>True when two rectangles come closer than <paramref name="gap"/> (overlap by more than nothing when it is 0).</summary>
    public static bool Overlap(ScreenRect a, ScreenRect b, float gap = 0f) =>
        a.x < b.xMax + gap && b.x < a.xMax + gap && a.y < b.yMax + gap && b.y < a.yMax + gap;

    private static ScreenRect Moved(ScreenRect area, Vector2 move) => area with { x = area.x + move.X, y = area.y + move.Y };
}
