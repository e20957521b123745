using System.Numerics;

namespace Cellguard.Engine;

/// <summary>The state of one pointer as a host reports it before a frame.</summary>
public readonly record struct FingerReport(int index, bool down, Vector2 position);

/// <summary>
/// The touch input of the world. The host reports, before each frame, which pointers are down and
/// where; in the frame the engine raises, for every finger, a press when it came down, a hold while
/// it is down (also in the frame of the press) and a release when it went up, in that order.
/// </summary>
public sealed class Fingers
{
    private readonly Dictionary<int, Finger> byIndex = new();
    private readonly Dictionary<int, (bool down, Vector2 position)> reported = new();
    private readonly List<Finger> touching = new();
    private readonly List<Finger> released = new();
    private readonly List<Finger> pressed = new();
    private readonly List<Finger> holding = new();
    private readonly List<int> reportedOrder = new();

    public event Action<Finger>? OnFingerDown;
    public event Action<Finger>? OnFingerSet;
    public event Action<Finger>? OnFingerUp;

    /// <summary>Answers whether a screen point lies over a screen control; set by the screen UI.</summary>
    public Func<Vector2, bool>? isOverGui;

    private float reportedWheel;

    /// <summary>How far the mouse wheel turned in this frame, in notches; positive when turned away from the player.</summary>
    public float wheel { get; private set; }

    /// <summary>Adds a turn of the mouse wheel for the coming frame.</summary>
    public void ReportWheel(float notches) => reportedWheel += notches;

    private Vector2? reportedSecondaryClick;

    /// <summary>
    /// Where the mouse's right button was pressed in this frame (logical pixels), or null: the desktop's
    /// second button, which the level editor takes to remove what lies under the pointer. It is no finger.
    /// </summary>
    public Vector2? secondaryClick { get; private set; }

    /// <summary>Reports a press of the mouse's right button for the coming frame.</summary>
    public void ReportSecondaryClick(Vector2 position) => reportedSecondaryClick = position;

    /// <summary>Where the other button was reported clicked for the coming frame, or null.</summary>
    public Vector2? reportedSecondaryClickAt => reportedSecondaryClick;

    /// <summary>The fingers touching now, in index order.</summary>
    public IReadOnlyList<Finger> Touching => touching;

    /// <summary>Reports the state of a pointer for the coming frame (the mouse is pointer 0).</summary>
    public void Report(int index, bool down, Vector2 position) => reported[index] = (down, position);

    /// <summary>
    /// The state of every pointer as reported for the coming frame (a report stands until the next
    /// one), into a list of the caller's, cleared first: what a recording of the frame keeps.
    /// </summary>
    public void CopyReports(List<FingerReport> into)
    {
        into.Clear();
        foreach (var (index, state) in reported) into.Add(new FingerReport(index, state.down, state.position));
    }

    /// <summary>The turn of the wheel reported for the coming frame so far, in notches.</summary>
    public float reportedWheelTurn => reportedWheel;

    internal void RaiseEvents(World world)
    {
        wheel = reportedWheel;
        reportedWheel = 0f;
        secondaryClick = reportedSecondaryClick;
        reportedSecondaryClick = null;
        pressed.Clear();
        released.Clear();
        // In index order; kept lists rather than a sort of the pairs, so a frame makes no garbage.
        reportedOrder.Clear();
        foreach (var index in reported.Keys) reportedOrder.Add(index);
        reportedOrder.Sort();
        foreach (var index in reportedOrder)
        {
            var state = reported[index];
            byIndex.TryGetValue(index, out var finger);
            if (state.down)
            {
                if (finger is null || !finger.set)
                {
                    finger ??= byIndex[index] = new Finger(index);
                    finger.set = true;
                    finger.age = 0;
                    finger.travel = 0f;
                    finger.startScreenPosition = finger.lastScreenPosition = finger.screenPosition = state.position;
                    finger.startedOverGui = isOverGui?.Invoke(state.position) ?? false;
                    touching.Add(finger);
                    pressed.Add(finger);
                }
                else
                {
                    finger.lastScreenPosition = finger.screenPosition;
                    finger.screenPosition = state.position;
                    finger.age += world.time.unscaledDeltaTime;
                    finger.travel = MathF.Max(finger.travel, Vector2.Distance(state.position, finger.startScreenPosition));
                }
            }
            else if (finger is not null && finger.set)
            {
                finger.lastScreenPosition = finger.screenPosition;
                finger.screenPosition = state.position;
                finger.set = false;
                touching.Remove(finger);
                released.Add(finger);
            }
        }
        touching.Sort(static (a, b) => a.index.CompareTo(b.index));
        foreach (var f in pressed) OnFingerDown?.Invoke(f);
        holding.Clear();
        holding.AddRange(touching);
        foreach (var f in holding) OnFingerSet?.Invoke(f);
        foreach (var f in released) OnFingerUp?.Invoke(f);
    }

    /// <summary>The centre of the fingers' positions now.</summary>
    public static Vector2 GetScreenCenter(IReadOnlyList<Finger> fingers) => Center(fingers, static f => f.screenPosition);

    /// <summary>The centre of the fingers' positions in the last frame.</summary>
    public static Vector2 GetLastScreenCenter(IReadOnlyList<Finger> fingers) => Center(fingers, static f => f.lastScreenPosition);

    private static Vector2 Center(IReadOnlyList<Finger> fingers, Func<Finger, Vector2> pick)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var f in fingers) sum += pick(f);
        return sum / fingers.Count;
    }

    /// <summary>The world movement between two screen points at a depth in front of the camera.</summary>
    public static Vector3 ScreenToWorldDelta(Camera camera, ScreenDepth depth, Vector2 from, Vector2 to) =>
        depth.Convert(camera, to) - depth.Convert(camera, from);
}
