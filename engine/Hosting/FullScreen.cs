namespace Cellguard.Engine;

/// <summary>What a window host offers for full screen; the window registers it in <see cref="FullScreen"/>.</summary>
public interface IFullScreenSwitch
{
    bool isFullScreen { get; }
    void ToggleFullScreen();
}

/// <summary>
/// Full screen on and off for the game's own controls (a settings panel, a key): the open window
/// serves it. Without a window, as headless, there is nothing to fill and the switch says so.
/// </summary>
public static class FullScreen
{
    /// <summary>The open window's switch, or null while none is open.</summary>
    public static IFullScreenSwitch? window { get; set; }

    public static bool isOn => window?.isFullScreen == true;

    /// <summary>Switches full screen on or off; false when there is no window to switch.</summary>
    public static bool Toggle()
    {
        if (window is null) return false;
        window.ToggleFullScreen();
        return true;
    }
}
