using Cellguard.Engine;

namespace Cellguard.App;

/// <summary>
/// One game per data folder: the game holds an exclusive lock on <c>cellguard.lock</c> in the folder
/// while it runs, so a second game on the same folder stops before it touches the save instead of
/// taking turns with the first at writing it. The lock belongs to the open file, so the system lets
/// it go when the game ends in any way, a kill included; the file itself stays behind, empty.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "cellguard.lock";


    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        Taken,
        HeldByAnotherGame,

        /// <summary>The folder refuses the lock file (read-only, full): the game runs without one, as it runs without saving there.</summary>
        NotPossible,
    }

    /// <summary>Takes the folder's lock; the returned file holds it until it is disposed or the process ends.</summary>
    public static Outcome TryTake(string dataDir, out FileStream? held)
    {
        held = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return Outcome.HeldByAnotherGame;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The data folder cannot be locked (" + e.Message + "); a second game started on it would not be stopped.");
            return Outcome.NotPossible;
        }
    }

    // How the system says that another holds the lock: a sharing or lock violation on Windows, the
    // "would block" of flock elsewhere (errno 11 on Linux, 35 on macOS), which .NET passes on as is.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}
