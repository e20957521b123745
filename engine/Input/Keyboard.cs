namespace Cellguard.Engine;

/// <summary>The keys the game itself answers; the window reports them, a test may too.</summary>
public enum Key
{
    Escape,

    /// <summary>Moves the keyboard's focus to the next button of a menu.</summary>
    Tab,

    /// <summary>Tab with Shift held: the focus goes back to the button before.</summary>
    BackTab,

    /// <summary>Presses the button that has the focus (the keypad's Enter and the space bar count as Enter).</summary>
    Enter,

    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// The keyboard of the world: the host reports the keys pressed since the last frame, and during the
/// frame the game asks whether a key went down in it. A key reported once is seen in one frame only.
/// </summary>
public sealed class Keyboard
{
    private readonly HashSet<Key> reported = new();
    private readonly HashSet<Key> pressed = new();

    /// <summary>Reports a key pressed for the coming frame.</summary>
    public void ReportPressed(Key key) => reported.Add(key);

    /// <summary>The keys reported for the coming frame, into a list of the caller's, cleared first.</summary>
    public void CopyReported(List<Key> into)
    {
        into.Clear();
        foreach (var key in reported) into.Add(key);
    }

    /// <summary>True when the key went down for this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    internal void BeginFrame()
    {
        pressed.Clear();
        pressed.UnionWith(reported);
        reported.Clear();
    }
}
