using Cellguard.Engine;

namespace Cellguard.App;

/// <summary>
/// One game per data folder: the game holds an exclusive lock on <c>cellguard.lock</c> in the folder
/// while it runs, so a second game on the same folder stops before it touches the save instead of
/// taking turns with the first at writing it. The lock belongs to the open file, so the system lets
/// it go when the game ends in any way, a kill included; the file itself stays behind, empty.
/// <para>
/// A folder taken away while the game runs (deleted, or a drive unplugged and back) takes the lock
/// file with it: the game would still hold a lock, but on a file no other game can find. The game
/// therefore looks once in a while (<see cref="Keep"/>) whether the file at the lock's path is still
/// the one it holds, and takes the lock again on a new one when it is not; if another game was started
/// on the folder in between and holds it, this game is the one that must stop.
/// </para>
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cellguard.lock";

    private readonly string folder;
    private FileStream? held;

    private DataFolderLock(string folder, FileStream? held)
    {
        this.folder = folder;
        this.held = held;
    }

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        Taken,
        HeldByAnotherGame,

        /// <summary>The folder refuses the lock file (read-only, full): the game runs without one, as it runs without saving there.</summary>
        NotPossible,
    }

    private string path => Path.Combine(folder, FileName);

    /// <summary>Takes the folder's lock; the returned lock holds it until it is disposed or the process ends (null when another game holds it).</summary>
    public static Outcome TryTake(string dataDir, out DataFolderLock? taken)
    {
        var outcome = Open(Path.Combine(dataDir, FileName), out var file);
        taken = outcome == Outcome.HeldByAnotherGame ? null : new DataFolderLock(dataDir, file);
        return outcome;
    }

    /// <summary>
    /// True while the game still holds the folder: the lock is where it was taken, or the folder came
    /// back and the lock was taken again (or cannot be taken there at all, as at the start). False when
    /// another game holds the folder's lock now.
    /// </summary>
    public bool Keep()
    {
        if (held is null || IsStillHeld(held)) return true;
        held.Dispose();
        held = null;
        // The log lived in the same folder; its next line begins a new file there.
        Debug.LookForLogFile();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The data folder " + folder + " is gone and cannot be made again (" + e.Message + ").");
            return true;
        }
        switch (Open(path, out held))
        {
            case Outcome.Taken:
                Debug.LogError("The data folder " + folder + " was taken away; its lock is taken again on a new " + FileName + ".");
                return true;
            case Outcome.HeldByAnotherGame:
                Debug.LogError("The data folder " + folder + " was taken away, and another game has started on it since.");
                return false;
            default:
                return true;
        }
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    // The file at the lock's path is the one held: it is there, made and written at the same moments.
    private bool IsStillHeld(FileStream file)
    {
        try
        {
            var handle = file.SafeFileHandle;
            return File.Exists(path) && File.GetCreationTimeUtc(path) == File.GetCreationTimeUtc(handle) &&
                   File.GetLastWriteTimeUtc(path) == File.GetLastWriteTimeUtc(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Outcome Open(string path, out FileStream? file)
    {
        file = null;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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
