using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queue of presses once a frame, and the
/// characters typed. A key pressed and let go between two frames (a quick tap, a key sent by a tool) is
/// in the queue though it was never down when a frame looked, which is all that asking raylib whether
/// a key went down sees; so a Control pressed with another key in that time counts as held with it.
/// </summary>
internal sealed class PressedKeys
{
    private readonly HashSet<KeyboardKey> pressed = new();
    private readonly List<char> typed = new();

    /// <summary>Once a frame, before anything asks: takes the presses and characters raylib queued since the last frame.</summary>
    public void Read()
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) typed.Add((char)c);
    }

    /// <summary>True when <paramref name="key"/> went down since the last frame.</summary>
    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);

    /// <summary>The characters typed since the last frame, in order.</summary>
    public IReadOnlyList<char> charactersTyped => typed;

    public bool isControlHeld => IsHeld(KeyboardKey.LeftControl, KeyboardKey.RightControl) || IsHeld(KeyboardKey.LeftSuper, KeyboardKey.RightSuper);

    public bool isShiftHeld => IsHeld(KeyboardKey.LeftShift, KeyboardKey.RightShift);

    private bool IsHeld(KeyboardKey left, KeyboardKey right) =>
        Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right) || pressed.Contains(left) || pressed.Contains(right);
}
