using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// One gesture of the autoplayer's finger, played a frame at a time: the finger goes down at the first
/// point, moves through the others, rests on the last one for a frame, and lifts there. At the fast
/// pace it reaches a point a frame; at a hand's pace (<see cref="Paced"/>) it first waits out its
/// reaction, travels with the button up to the first point, and glides between points at the hand's
/// speed. The points are looked up when their frame comes, so a gesture follows the board if the view
/// moves; a point that has gone (its cell or control no longer on the screen) ends the gesture with
/// the finger lifted where it was.
/// </summary>
public sealed class FingerGesture
{
    private readonly Func<Vector2?>[] points;
    private AutoplayPace pace = AutoplayPace.Fast;
    private double reactionLeft;
    private bool travelsToStart;
    private bool pressed;
    private bool rested;
    private int reached;
    private Vector2 position;

    private FingerGesture(string what, Func<Vector2?>[] points)
    {
        this.what = what;
        this.points = points;
    }

    /// <summary>What the gesture is for, in the words of the log.</summary>
    public string what { get; }

    /// <summary>Press and release on one point.</summary>
    public static FingerGesture Tap(string what, Func<Vector2?> at) => new(what, [at]);

    /// <summary>Press and release on a screen control, found by its name when the finger goes down.</summary>
    public static FingerGesture TapControl(string what, string control) =>
        Tap(what, () => World.Current.ui.ControlScreenPoint(control));

    /// <summary>Press on the first point, carry through the others and release on the last.</summary>
    public static FingerGesture Drag(string what, params Func<Vector2?>[] through) => new(what, through);

    /// <summary>Plays the gesture at <paramref name="at"/>'s pace, the hand setting off from <paramref name="handAt"/>.</summary>
    public FingerGesture Paced(AutoplayPace at, Vector2 handAt)
    {
        pace = at;
        reactionLeft = at.reactionSeconds;
        travelsToStart = true;
        position = handAt;
        return this;
    }

    /// <summary>True once the finger has lifted.</summary>
    public bool isDone { get; private set; }

    /// <summary>Where the hand is: where the finger went down, moved or lifted last.</summary>
    public Vector2 handPosition => position;

    /// <summary>Reports finger 0 for the coming frame: whether it is down, and where.</summary>
    public void BeforeFrame(Action<bool, Vector2> report)
    {
        if (isDone) return;
        float travel = float.IsPositiveInfinity(pace.handSpeed) ? float.PositiveInfinity : pace.handSpeed * Time.unscaledDeltaTime;
        if (!pressed)
        {
            if (reactionLeft > 0)
            {
                reactionLeft -= Time.unscaledDeltaTime;
                return;
            }
            if (points[0]() is not { } first)
            {
                isDone = true;
                return;
            }
            // The hand travels to the first point with the button up, which the game does not see.
            if (travelsToStart && !Toward(first, travel)) return;
            position = first;
            pressed = true;
            report(true, position);
            return;
        }
        // A tap lifts in the frame after its press; a drag rests a frame on its last point first.
        bool lift = points.Length == 1 || rested;
        if (!lift)
        {
            if (reached < points.Length - 1)
            {
                if (points[reached + 1]() is { } next)
                {
                    if (Toward(next, travel)) reached++;
                }
                else lift = true;
            }
            else if (points[reached]() is { } last)
            {
                position = last;
                rested = true;
            }
            else lift = true;
        }
        report(!lift, position);
        if (lift) isDone = true;
    }

    /// <summary>Moves the hand at most <paramref name="distance"/> toward a point; true when it is there.</summary>
    private bool Toward(Vector2 point, float distance)
    {
        float left = Vector2.Distance(position, point);
        if (left <= distance)
        {
            position = point;
            return true;
        }
        position += (point - position) * (distance / left);
        return false;
    }
}
