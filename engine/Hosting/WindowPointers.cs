using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Turns a window's pointers into fingers: the left mouse button is finger 0 and touch points are
/// fingers 1 and up (each touch keeps its finger until it lifts), with window pixels carried through
/// the letterbox into logical pixels. The window calls it once before each frame with what the
/// platform reports.
/// </summary>
public sealed class WindowPointers
{
    private readonly Dictionary<int, (int finger, Vector2 last)> touches = new();
    private readonly HashSet<int> present = new();

    /// <summary>Reports the mouse as finger 0.</summary>
    public static void ReportMouse(Fingers fingers, Letterbox box, bool leftButtonDown, Vector2 mouseWindowPixel) =>
        fingers.Report(0, leftButtonDown, box.WindowToLogical(mouseWindowPixel));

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
