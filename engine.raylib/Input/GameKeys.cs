using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The keys of the keyboard the game answers, from what raylib queued since the last frame: Escape, what a
/// player moves through a menu with (Tab and Shift+Tab, the arrows, Enter or the space bar), and what the
/// level editor asks for (Backspace and Delete, Z and Y with Control, the letters typed into a name).
/// </summary>
internal static class GameKeys
{
    private static readonly (KeyboardKey key, Key game)[] Plain =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Y, Key.Y),
    ];

    /// <summary>Reports the keys pressed since the last frame (quick taps included) to the world's keyboard.</summary>
    public static void Report(PressedKeys pressed, Keyboard keys)
    {
        foreach (var (key, game) in Plain)
            if (pressed.WasPressed(key)) keys.ReportPressed(game);
        foreach (var c in pressed.charactersTyped) keys.ReportTyped(c);
        keys.ReportModifiers(pressed.isControlHeld, pressed.isShiftHeld);
        if (!pressed.WasPressed(KeyboardKey.Tab)) return;
        keys.ReportPressed(pressed.isShiftHeld ? Key.BackTab : Key.Tab);
    }
}
