using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Opens raylib's window so that a display that cannot take it ends the program with a clear message,
/// never a crash. What can be seen beforehand (<see cref="Display"/>) is refused before raylib is
/// asked. Raylib cannot survive a set-up that fails half-way: it goes on to draw with a graphics
/// library it never loaded and the process dies of a segmentation fault. So while the window opens,
/// raylib's log is watched, and at its first report of a failure that will end so, the reason is
/// handed to the caller's last words and the process ends there, with exit code 1.
/// </summary>
internal static unsafe class WindowOpening
{
    /// <summary>GLFW's errors that leave no window behind: no platform, no graphics library, no version or pixel format of it that fits.</summary>
    private static readonly int[] FatalGlfwErrors = [0x10001, 0x10006, 0x10007, 0x10009, 0x1000E];

    private static Action<string>? lastWords;

    /// <summary>
    /// Opens the window (with the configuration flags already set). Throws
    /// <see cref="InvalidOperationException"/> naming why, when it can be seen beforehand that the window
    /// cannot open; when raylib fails half-way, <paramref name="onFailure"/> gets the reason and the
    /// process ends with exit code 1.
    /// </summary>
    public static void Open(int width, int height, string title, Action<string> onFailure)
    {
        // The display is held until the window has its own connection, so the server cannot reset in between.
        using (Display.Reach(out var problem))
        {
            if (problem is not null) throw new InvalidOperationException(problem);
            lastWords = onFailure;
            Raylib.SetTraceLogCallback(&Watch);
            try
            {
                Raylib.InitWindow(width, height, title);
            }
            finally
            {
                Raylib.SetTraceLogCallback(null);
                lastWords = null;
            }
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(CouldNotOpen(null));
    }

    /// <summary>True for a line of raylib's log that tells of a set-up it will not survive.</summary>
    internal static bool IsFatal(TraceLogLevel level, string message)
    {
        if (level >= TraceLogLevel.Fatal || message.Contains("Failed to initialize", StringComparison.Ordinal)) return true;
        const string glfwError = "GLFW: Error: ";
        if (!message.StartsWith(glfwError, StringComparison.Ordinal)) return false;
        var code = message.AsSpan(glfwError.Length);
        int end = code.IndexOf(' ');
        return int.TryParse(end < 0 ? code : code[..end], System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var number) && FatalGlfwErrors.Contains(number);
    }

    /// <summary>What raylib's own log would print, and the end of the program at a failure raylib would crash on.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Watch(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        var kind = (TraceLogLevel)level;
        if (!IsFatal(kind, message))
        {
            Console.WriteLine(kind.ToString().ToUpperInvariant() + ": " + message);
            return;
        }
        lastWords?.Invoke(CouldNotOpen(message));
        Environment.Exit(1);
    }

    private static string CouldNotOpen(string? why)
    {
        var display = OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable("DISPLAY") : null;
        return "the window could not be opened" + (string.IsNullOrEmpty(display) ? "" : " on display " + display) +
               (why is null ? "" : " (" + why + ")") + "; run with --headless";
    }
}
