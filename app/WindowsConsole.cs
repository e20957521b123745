using System.Runtime.InteropServices;

namespace Cellguard.App;

/// <summary>
/// The released game is a windowed program on Windows, so that no console window opens beside the
/// game's. Started from a console (cellguard --version, --help, a wrong option), it writes into that
/// console instead.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        // Fails, harmlessly, when there is no console to join or the program already has one.
        if (OperatingSystem.IsWindows()) _ = AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(int processId);
}
