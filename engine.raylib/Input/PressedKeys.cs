using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queue of presses once a frame. A key
/// pressed and let go between two frames (a quick tap, a key sent by a tool) is in the queue though
/// it was never down when a frame looked, which is all that asking raylib whether a key went down sees.
/// </summary>
internal sealed class PressedKeys
{
    private readonly HashSet<KeyboardKey> pressed = new();

    /// <summary>Once a frame, before anything asks: takes the presses raylib queued since the last frame.</summary>
    public void Read()
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
    }

    /// <summary>True when <paramref name="key"/> went down since the last frame.</summary>
    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);
}
