using System.Numerics;

namespace Cellguard.Engine;

/// <summary>A press or a release of the mouse's left button, and where the pointer was then (window pixels).</summary>
public readonly record struct ButtonChange(bool down, Vector2 windowPixel);

/// <summary>
/// Turns a window's pointers into fingers: the left mouse button is finger 0 and touch points are
/// fingers 1 and up (each touch keeps its finger until it lifts), with window pixels carried through
/// the letterbox into logical pixels. The window calls it once before each frame with what the
/// platform reports.
/// </summary>
/// <remarks>
/// A frame sees the button only as it is when the frame begins, so a press and release that both fall
/// between two frames (a quick click, a touchpad's tap) would never be seen. The window also hands over
/// every change the platform told it of since the last frame, and each change gets a frame of its own:
/// such a click is a press on one frame and a release on the next, a tap.
/// </remarks>
public sealed class WindowPointers
{
    /// <summary>Changes of the button that wait for their frame: at most a few clicks, so the finger never lags far behind the mouse.</summary>
    private const int MostWaiting = 8;

    private readonly Dictionary<int, (int finger, Vector2 last)> touches = new();
    private readonly HashSet<int> present = new();
    private readonly List<ButtonChange> waiting = new();
    private bool mouseDown;

    /// <summary>
    /// Reports the mouse as finger 0: the next change of the left button that has not had its frame yet,
    /// where it happened, or else the button and the pointer as they are now. <paramref name="changes"/>
    /// are the presses and releases since the last frame, oldest first, as far as the platform told them
    /// (none when it cannot; the button as it is now then says it all).
    /// </summary>
    public void ReportMouse(Fingers fingers, Letterbox box, bool leftButtonDown, Vector2 mouseWindowPixel, IReadOnlyList<ButtonChange> changes)
    {
        bool last = waiting.Count > 0 ? waiting[^1].down : mouseDown;
        foreach (var change in changes)
        {
            if (change.down == last) continue;
            waiting.Add(change);
            last = change.down;
        }
        // A burst of clicks faster than the frames lets its oldest go, a press and its release at a time.
        while (waiting.Count > MostWaiting) waiting.RemoveRange(0, 2);
        if (waiting.Count == 0)
        {
            mouseDown = leftButtonDown;
            fingers.Report(0, leftButtonDown, box.WindowToLogical(mouseWindowPixel));
            return;
        }
        var next = waiting[0];
        waiting.RemoveAt(0);
        mouseDown = next.down;
        fingers.Report(0, next.down, box.WindowToLogical(next.windowPixel));
    }

    /// <summary>Reports the touch points touching now (platform id and window pixel), and lifts the ones that have gone.</summary>
    public void ReportTouches(Fingers fingers, Letterbox box, IReadOnlyList<(int id, Vector2 windowPixel)> touching)
    {
        present.Clear();
        foreach (var (id, pixel) in touching)
        {
            int finger = touches.TryGetValue(id, out var known) ? known.finger : FreeFinger();
            var logical = box.WindowToLogical(pixel);
            fingers.Report(finger, true, logical);
            touches[id] = (finger, logical);
            present.Add(id);
        }
        foreach (var (id, (finger, last)) in touches.ToArray())
        {
            if (present.Contains(id)) continue;
            fingers.Report(finger, false, last);
            touches.Remove(id);
        }
    }

    private int FreeFinger()
    {
        int finger = 1;
        while (touches.Values.Any(t => t.finger == finger)) finger++;
        return finger;
    }
}
