using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// One gesture of the autoplayer's finger, played a frame at a time: the finger goes down at the first
/// point, moves through the others a frame each, rests on the last one for a frame, and lifts there.
/// The points are looked up when their frame comes, so a gesture follows the board if the view moves;
/// a point that has gone (its cell or control no longer on the screen) ends the gesture with the
/// finger lifted where it was.
/// </summary>
public sealed class FingerGesture
{
    private readonly Func<Vector2?>[] points;
    private int frame;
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

    /// <summary>True once the finger has lifted.</summary>
    public bool isDone { get; private set; }

    /// <summary>Reports finger 0 for the coming frame: whether it is down, and where.</summary>
    public void BeforeFrame(Action<bool, Vector2> report)
    {
        // Down on the first point, a frame on each further point, one more frame resting on the last, then up.
        bool lift = frame > points.Length || (points.Length == 1 && frame == 1);
        if (!lift)
        {
            var next = points[Math.Min(frame, points.Length - 1)]();
            if (next is null)
            {
                if (frame == 0)
                {
                    isDone = true;
                    return;
                }
                lift = true;
            }
            else position = next.Value;
        }
        report(!lift, position);
        if (lift) isDone = true;
        frame++;
    }
}
