using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Keeps the window where the player left it: its size, its position and whether it filled the
/// screen are read from the preference store when the window opens and written back when it closes,
/// under their own key beside the save. While the window is windowed its area is followed, so that
/// leaving full screen, in this run or the next, returns to it. F11 switches full screen on and off;
/// full screen is the borderless kind, which covers the monitor without changing its video mode.
/// </summary>
internal sealed class WindowPlacement : IFullScreenSwitch
{
    /// <summary>The preference key of the window's place.</summary>
    public const string PrefsKey = "Window";

    private readonly PreferenceStore store;
    private ScreenArea windowed;

    private WindowPlacement(PreferenceStore store, ScreenArea windowed)
    {
        this.store = store;
        this.windowed = windowed;
    }

    public bool isFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Puts the just opened window, still hidden, where the store says (or at its default place on a
    /// first run), shows it there, and registers the full-screen switch.
    /// </summary>
    public static WindowPlacement Restore(PreferenceStore store, ScreenArea defaultArea)
    {
        var monitors = Monitors();
        var saved = Saved(store, out bool damaged);
        var bounds = saved?.FitOn(monitors) ?? new WindowBounds(FitFirstWindow(defaultArea, monitors), fullScreen: false);
        // A place that cannot be used is not kept: the store holds the one taken instead until the window closes.
        if (damaged) store.Stage(PrefsKey, bounds.ToText());
        Raylib.SetWindowSize(bounds.area.width, bounds.area.height);
        Raylib.SetWindowPosition(bounds.area.x, bounds.area.y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var placement = new WindowPlacement(store, bounds.area);
        if (bounds.fullScreen) Raylib.ToggleBorderlessWindowed();
        FullScreen.window = placement;
        return placement;
    }

    public void ToggleFullScreen()
    {
        if (!isFullScreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        Debug.Log("Window: full screen " + (isFullScreen ? "on" : "off") + ".");
    }

    /// <summary>Once a frame: answers F11 and follows the windowed area.</summary>
    public void Update(PressedKeys keys)
    {
        if (keys.WasPressed(KeyboardKey.F11)) ToggleFullScreen();
        if (!isFullScreen) windowed = Current();
    }

    /// <summary>Writes the place to the store as the window closes, and takes the switch back.</summary>
    public void Save()
    {
        if (ReferenceEquals(FullScreen.window, this)) FullScreen.window = null;
        store.SetString(PrefsKey, new WindowBounds(windowed, isFullScreen).ToText());
        // The window closes after the game's last save has been flushed, just before the program ends.
        store.Flush();
    }

    private static WindowBounds? Saved(PreferenceStore store, out bool damaged)
    {
        damaged = false;
        if (!store.HasKey(PrefsKey)) return null;
        var text = store.GetString(PrefsKey);
        var bounds = WindowBounds.FromText(text, out var problem);
        damaged = bounds is null;
        if (damaged) Debug.LogError("Window: the saved place '" + text + "' cannot be used (" + problem + "); the window opens at its usual place.");
        return bounds;
    }

    /// <summary>The first window is centred on its monitor, shrunk with its shape kept when the monitor is too small for it.</summary>
    private static ScreenArea FitFirstWindow(ScreenArea area, IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return area;
        var monitor = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)];
        int available = (int)(monitor.height * 0.9f);
        if (available > 0 && available < area.height) area = area with { width = available * area.width / area.height, height = available };
        return area with { x = monitor.x + (monitor.width - area.width) / 2, y = monitor.y + (monitor.height - area.height) / 2 };
    }

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static ScreenArea Current()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
