using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The keys of the keyboard the game answers, from what raylib queued since the last frame: Escape, and what a
/// player moves through a menu with (Tab and Shift+Tab, the arrows, Enter or the space bar).
/// </summary>
internal static class GameKeys
{
    private static readonly (KeyboardKey key, Key game)[] Plain =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Enter),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    /// <summary>Reports the keys pressed since the last frame (quick taps included) to the world's keyboard.</summary>
    public static void Report(PressedKeys pressed, Keyboard keys)
    {
        foreach (var (key, game) in Plain)
            if (pressed.WasPressed(key)) keys.ReportPressed(game);
        if (!pressed.WasPressed(KeyboardKey.Tab)) return;
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        keys.ReportPressed(shift ? Key.BackTab : Key.Tab);
    }
}
