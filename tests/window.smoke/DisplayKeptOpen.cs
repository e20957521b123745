using System.Runtime.InteropServices;

namespace Cellguard.App.Tests;

/// <summary>
/// Holds one connection to the X display for as long as the tests run. Xvfb resets itself when its
/// last client leaves, and a window opened during the reset fails to find the display (raylib then
/// ends the game with exit code 139); with the tests' own connection always there, the server never
/// resets between one window run and the next.
/// </summary>
internal static partial class DisplayKeptOpen
{
    private static readonly object gate = new();
    private static bool tried;

    /// <summary>Opens the connection the first time, where a display is named; afterwards does nothing.</summary>
    public static void Ensure()
    {
        lock (gate)
        {
            if (tried) return;
            tried = true;
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
            try
            {
                // A check of the display just before may have left the server resetting: it answers again in a moment.
                // Never closed: the connection ends with the test process.
                for (int attempt = 0; attempt < 50 && XOpenDisplay(IntPtr.Zero) == IntPtr.Zero; attempt++) Task.Delay(100).Wait();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without the X library there is no window to open either.
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
