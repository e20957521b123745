namespace Cellguard.Window;

/// <summary>
/// Whether a window can be opened. Raylib's window set-up crashes the whole process when there is no
/// display server, before it can report anything, so the host asks here first.
/// </summary>
public static class Display
{
    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool IsAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The message shown when there is no display.</summary>
    public const string MissingMessage =
        "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless, or under xvfb-run";
}
