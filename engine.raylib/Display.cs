using System.Runtime.InteropServices;

namespace Cellguard.Window;

/// <summary>
/// Whether a window can be opened. Raylib's window set-up crashes the whole process when the display
/// server cannot be reached, before it can report anything, so the host asks here first.
/// </summary>
public static partial class Display
{
    /// <summary>The message shown when no display is named.</summary>
    public const string MissingMessage =
        "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless, or under xvfb-run";

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool IsAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Null when the window can be opened, else why not: no display is named, or the X display named
    /// in DISPLAY does not answer (a stopped Xvfb, a wrong number).
    /// </summary>
    public static string? Problem()
    {
        if (!IsAvailable()) return MissingMessage;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11) || !OperatingSystem.IsLinux()) return null;
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return "the display " + x11 + " does not answer; run with --headless, or under xvfb-run";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed, so no window can be opened; run with --headless";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
