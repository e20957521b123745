namespace Cellguard.Engine;

/// <summary>The keys the game itself answers; the window reports them, a test may too.</summary>
public enum Key
{
    Escape,

    /// <summary>Moves the keyboard's focus to the next button of a menu.</summary>
    Tab,

    /// <summary>Tab with Shift held: the focus goes back to the button before.</summary>
    BackTab,

    /// <summary>Presses the button that has the focus (the keypad's Enter counts as Enter, and so does <see cref="Space"/> in a menu).</summary>
    Enter,

    Up,
    Down,
    Left,
    Right,

    // Added after the keys above, so that a recording's keys keep their numbers.
    Backspace,
    Delete,

    /// <summary>With Control held: undo, in the level editor.</summary>
    Z,

    /// <summary>With Control held: redo, in the level editor.</summary>
    Y,

    /// <summary>The space bar: it presses a menu's button as Enter does, and types a space into a name.</summary>
    Space,
}

/// <summary>
/// The keyboard of the world: the host reports the keys pressed since the last frame, the characters
/// typed and whether Control and Shift were held, and during the frame the game asks whether a key
/// went down in it. A key reported once is seen in one frame only.
/// </summary>
public sealed class Keyboard
{
    private readonly HashSet<Key> reported = new();
    private readonly HashSet<Key> pressed = new();
    private readonly System.Text.StringBuilder reportedText = new();
    private bool reportedControlHeld, reportedShiftHeld;

    /// <summary>Reports a key pressed for the coming frame.</summary>
    public void ReportPressed(Key key) => reported.Add(key);

    /// <summary>The keys reported for the coming frame, into a list of the caller's, cleared first.</summary>
    public void CopyReported(List<Key> into)
    {
        into.Clear();
        foreach (var key in reported) into.Add(key);
    }

    /// <summary>The characters reported typed for the coming frame; "" in most frames, which costs nothing.</summary>
    public string reportedTyped => reportedText.Length == 0 ? "" : reportedText.ToString();

    /// <summary>Whether Control and Shift are reported held for the coming frame.</summary>
    public bool reportedControl => reportedControlHeld;

    public bool reportedShift => reportedShiftHeld;

    /// <summary>Reports a character typed for the coming frame (a letter, a digit, a sign; never a control character).</summary>
    public void ReportTyped(char c)
    {
        if (!char.IsControl(c)) reportedText.Append(c);
    }

    /// <summary>Reports that Control or Shift is held in the coming frame.</summary>
    public void ReportModifiers(bool control, bool shift)
    {
        reportedControlHeld |= control;
        reportedShiftHeld |= shift;
    }

    /// <summary>True when the key went down for this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>The characters typed for this frame, in order; empty in most frames.</summary>
    public string typed { get; private set; } = "";

    public bool isControlHeld { get; private set; }
    public bool isShiftHeld { get; private set; }

    internal void BeginFrame()
    {
        pressed.Clear();
        pressed.UnionWith(reported);
        reported.Clear();
        // Most frames type nothing, and an empty text costs nothing.
        typed = reportedText.Length == 0 ? "" : reportedText.ToString();
        reportedText.Clear();
        isControlHeld = reportedControlHeld;
        isShiftHeld = reportedShiftHeld;
        reportedControlHeld = reportedShiftHeld = false;
    }
}
