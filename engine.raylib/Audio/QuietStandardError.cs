using System.Runtime.InteropServices;

namespace Cellguard.Window;

/// <summary>
/// Sends what native libraries write to standard error to nowhere for a moment. Opening the audio
/// device on a machine without sound makes the system's sound library print dozens of lines there;
/// the game says it in one line of its own instead. Works on Linux and macOS; elsewhere it does nothing.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="action"/> with standard error silenced, and gives it back afterwards.</summary>
    public static T While<T>(Func<T> action)
    {
        int saved = Mute();
        try
        {
            return action();
        }
        finally
        {
            Restore(saved);
        }
    }

    private static int Mute()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return -1;
        try
        {
            Console.Error.Flush();
            int saved = dup(StandardError);
            if (saved < 0) return -1;
            int nowhere = open("/dev/null", 1 /* write only */);
            if (nowhere < 0 || dup2(nowhere, StandardError) < 0)
            {
                if (nowhere >= 0) close(nowhere);
                close(saved);
                return -1;
            }
            close(nowhere);
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private static void Restore(int saved)
    {
        if (saved < 0) return;
        dup2(saved, StandardError);
        close(saved);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
