using System.Runtime.InteropServices;

namespace Cellguard.Window;

/// <summary>
/// Whether a window can be opened. Raylib's window set-up crashes the whole process when the display
/// server cannot take the window, before it can report anything, so the host asks here first. Only
/// Linux needs asking: its window goes through an X display (XWayland on a Wayland desktop), which may
/// be missing, stopped or without OpenGL; Windows and macOS always have their desktop.
/// </summary>
public static partial class Display
{
    /// <summary>The message shown when no display is named.</summary>
    public const string MissingMessage =
        "no display to open the window on (DISPLAY is not set); run with --headless, or under xvfb-run";

    /// <summary>How long a display that does not answer is asked again: a server that has just lost its last client resets itself first.</summary>
    private static readonly TimeSpan ResetWait = TimeSpan.FromSeconds(1.5);

    private static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(100);

    /// <summary>True when a display is there to be asked: always, except on Linux without DISPLAY.</summary>
    public static bool IsAvailable() => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Null when the window can be opened, else why not: no display is named, the X display named in
    /// DISPLAY does not answer (a stopped Xvfb, a wrong number), or it has no OpenGL.
    /// </summary>
    public static string? Problem()
    {
        using var _ = Reach(out var problem);
        return problem;
    }

    /// <summary>
    /// Asks the display as <see cref="Problem"/> does, and keeps the connection it asked with open until
    /// the result is disposed: dispose it once the window has a connection of its own. An X server
    /// resets itself when its last client leaves (Xvfb does, unless told not to), and a connection made
    /// during the reset fails; had the question's connection closed just before the window connected,
    /// the window could land in that reset. Null when there is nothing to hold (no X display, or a problem).
    /// </summary>
    public static IDisposable? Reach(out string? problem)
    {
        problem = null;
        if (!IsAvailable())
        {
            problem = MissingMessage;
            return null;
        }
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var connection = Connect();
            if (connection == IntPtr.Zero)
            {
                problem = "the display " + name + " does not answer; run with --headless, or under xvfb-run";
                return null;
            }
            var held = new HeldConnection(connection);
            if (!XQueryExtension(connection, "GLX", out _, out _, out _))
            {
                held.Dispose();
                problem = "the display " + name + " has no OpenGL (its GLX extension is missing), so no window can be opened; run with --headless";
                return null;
            }
            return held;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is not installed, so no window can be opened; run with --headless";
            return null;
        }
    }

    /// <summary>A connection to the display named in DISPLAY, asked again for a moment while the server may be resetting; zero when it never answers.</summary>
    private static IntPtr Connect()
    {
        var asking = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection != IntPtr.Zero || asking.Elapsed >= ResetWait) return connection;
            Thread.Sleep(RetryEvery);
        }
    }

    private sealed class HeldConnection(IntPtr connection) : IDisposable
    {
        private IntPtr connection = connection;

        public void Dispose()
        {
            if (connection == IntPtr.Zero) return;
            _ = XCloseDisplay(connection);
            connection = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
