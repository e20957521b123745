using System.Globalization;
using System.Security;

namespace Cellguard.Engine;

/// <summary>
/// The preference store: text values by key, kept as one scrambled file in the data folder.
/// Every change is written through at once, and a write never touches the file in place: the new
/// contents go to a temporary file that is flushed to the disk and then renamed over the old file,
/// whose last good copy stays beside it as the backup. A crash or a kill in the middle of a save
/// therefore leaves the old save or the new one, never a broken one.
/// A damaged file is moved aside (never deleted) and the backup is read instead; a folder that
/// cannot be written keeps the values in memory and is tried again on the next write. Neither throws.
/// The game's own run writes behind (<see cref="WriteInBackground"/>): a change is taken in memory at
/// once and a writer thread puts it on the disk, the flush to the disk included, so the frame never
/// waits for the disk. Writes land in the order they were made; when the writer is still busy, only
/// the newest waiting contents are written, since each write replaces the whole file.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The name of the preference file in the data folder.</summary>
    public const string FileName = "prefs.dat";

    /// <summary>The previous good copy, kept beside the file.</summary>
    public const string BackupFileName = "prefs.bak";

    private const string TempFileName = "prefs.tmp";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    // True when the file on disk is a good copy that may become the backup on the next write.
    private bool fileIsGood;
    private bool writeFailing;

    /// <summary>The store the game reads and writes; the host opens it in its data folder at start-up.</summary>
    public static PreferenceStore current { get; set; } = new(null);

    /// <summary>Opens the store in <paramref name="folder"/>, or keeps it in memory only when the folder is null.</summary>
    public PreferenceStore(string? folder)
    {
        this.folder = folder;
        if (folder is not null) Open();
    }

    /// <summary>The data folder, or null for a store that lives in memory only.</summary>
    public string? folder { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Goes up by one with every change of the values (a set, a staged value, a delete), so a watcher need not compare them all each frame.</summary>
    public int changes { get; private set; }

    /// <summary>Every key in the store.</summary>
    public IReadOnlyCollection<string> keys => values.Keys;

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Stores a text under a key and writes the file (or hands it to the writer thread).</summary>
    public void SetString(string key, string value)
    {
        values[key] = value;
        changes++;
        if (writer is not null) writer.Hand(new Dictionary<string, string>(values, StringComparer.Ordinal));
        else Save();
    }

    // The writer thread while the store writes behind; null while it writes in the caller's thread.
    private BackgroundWriter? writer;

    /// <summary>From now on the file is written by a thread of its own; a store in memory only is left as it is.</summary>
    public void WriteInBackground()
    {
        if (folder is null || writer is not null) return;
        writer = new BackgroundWriter(this);
    }

    /// <summary>Waits until every change made so far is on the disk (or its write has failed and been logged).</summary>
    public void Flush() => writer?.WaitUntilWritten();

    // Set when the folder belongs to another game now: nothing more is written there.
    private volatile bool isStopped;

    /// <summary>
    /// From now on nothing is written to the folder, and a write still waiting is dropped (one already
    /// under way finishes); the values stay in memory. For a game whose data folder another game has
    /// taken: the two must not take turns at the file.
    /// </summary>
    public void StopWriting()
    {
        isStopped = true;
        writer?.DropWaiting();
    }

    /// <summary>
    /// Stores a text under a key without writing the file: it reaches the disk with the next write.
    /// For values that change with every beat of the game and go out with the save that follows it,
    /// in one write instead of two.
    /// </summary>
    public void Stage(string key, string value)
    {
        values[key] = value;
        changes++;
    }

    /// <summary>
    /// Removes every key, writes the file and deletes the backup; false when the file could not be
    /// written or the backup not deleted (the keys are gone from memory either way).
    /// </summary>
    public bool DeleteAll()
    {
        // Behind every write already handed over, never beside one.
        Flush();
        values.Clear();
        changes++;
        if (!Save()) return false;
        if (folder is null) return true;
        // The backup holds what was just deleted; left behind, a later damaged file would bring it back.
        try
        {
            File.Delete(Path.Combine(folder, BackupFileName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Prefs backup " + BackupFileName + " could not be deleted: " + e.Message);
            return false;
        }
    }

    /// <summary>Writes the values to the file; false when the folder cannot be written (the values stay in memory).</summary>
    public bool Save()
    {
        Flush();
        return Write(values);
    }

    // The file from a set of values, in the calling thread: the caller's for a store that does not write
    // behind, else only ever the writer thread (or the caller once the writer is idle, see Save).
    private bool Write(IReadOnlyDictionary<string, string> contents)
    {
        if (folder is null) return true;
        if (isStopped) return false;
        var file = Path.Combine(folder, FileName);
        var temp = Path.Combine(folder, TempFileName);
        try
        {
            if (fileIsGood && !Directory.Exists(folder))
            {
                // Taken away under the game (deleted, a drive unplugged): the save goes on in a new one.
                Debug.LogError("Preferences: the data folder " + folder + " is gone; it is made again for the save.");
                fileIsGood = false;
            }
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(PrefsFile.Encode(contents));
                // On the disk, not only in the OS cache, before the rename makes it the save.
                stream.Flush(flushToDisk: true);
            }
            if (fileIsGood && File.Exists(file))
            {
                File.Replace(temp, file, Path.Combine(folder, BackupFileName), ignoreMetadataErrors: true);
            }
            else
            {
                // A file we could not read is kept for a look, never overwritten.
                if (File.Exists(file) && MoveAside(file) is null) throw new IOException(file + " could not be read and cannot be moved aside");
                File.Move(temp, file, overwrite: true);
            }
            fileIsGood = true;
            if (writeFailing) Debug.Log("Preferences: writing to " + folder + " works again.");
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Once per run of failures, not once a second.
            if (!writeFailing) Debug.LogError("Preferences: cannot write " + file + " (" + e.Message + "); the values are kept in memory and the write is tried again with the next change.");
            writeFailing = true;
            return false;
        }
    }

    private void Open()
    {
        var file = Path.Combine(folder!, FileName);
        var backup = Path.Combine(folder!, BackupFileName);
        switch (Read(file))
        {
            case (ReadResult.Good, var pairs):
                Take(pairs);
                fileIsGood = true;
                return;
            case (ReadResult.Missing, _):
                if (!File.Exists(backup)) return;
                Debug.LogError("Preferences: " + file + " is missing; reading the backup " + backup + ".");
                break;
            case (ReadResult.Damaged, _):
                Debug.LogError("Preferences: reading the backup " + backup + " instead.");
                break;
        }
        switch (Read(backup))
        {
            case (ReadResult.Good, var pairs):
                Take(pairs);
                break;
            case (ReadResult.Missing, _):
                Debug.LogError("Preferences: there is no backup " + backup + "; starting with empty preferences.");
                break;
            case (ReadResult.Damaged, _):
                Debug.LogError("Preferences: the backup is damaged too; starting with empty preferences.");
                break;
        }
    }

    private void Take(Dictionary<string, string> pairs)
    {
        foreach (var (key, value) in pairs) values[key] = value;
    }

    private enum ReadResult
    {
        Missing,
        Good,
        Damaged,
    }

    private static (ReadResult, Dictionary<string, string>) Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return (ReadResult.Missing, []);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Debug.LogError("Preferences: cannot read " + path + " (" + e.Message + ").");
            return (ReadResult.Damaged, []);
        }
        if (PrefsFile.TryDecode(bytes, out var pairs, out var problem)) return (ReadResult.Good, pairs);
        var keptAs = MoveAside(path);
        Debug.LogError("Preferences: " + path + " is damaged (" + problem + "); " +
            (keptAs is null ? "it could not be moved aside and stays where it is." : "kept as " + keptAs + "."));
        return (ReadResult.Damaged, []);
    }

    /// <summary>Renames a damaged file to the first free "name.damaged-N"; null when it cannot be moved.</summary>
    private static string? MoveAside(string path)
    {
        try
        {
            for (int n = 1; ; n++)
            {
                var target = path + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
                if (File.Exists(target)) continue;
                File.Move(path, target);
                return target;
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Debug.LogError("Preferences: cannot move " + path + " aside (" + e.Message + ").");
            return null;
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;

    /// <summary>
    /// The thread that writes the file of a store that writes behind. It takes the newest contents
    /// handed to it, writes them and goes back to waiting; contents handed while it writes wait for the
    /// next turn, and newer ones replace them there.
    /// </summary>
    private sealed class BackgroundWriter
    {
        private readonly PreferenceStore store;
        private readonly object gate = new();
        private Dictionary<string, string>? waiting;
        private bool writing;

        public BackgroundWriter(PreferenceStore store)
        {
            this.store = store;
            var thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
            thread.Start();
        }

        public void Hand(Dictionary<string, string> contents)
        {
            lock (gate)
            {
                waiting = contents;
                Monitor.PulseAll(gate);
            }
        }

        public void DropWaiting()
        {
            lock (gate)
            {
                waiting = null;
                Monitor.PulseAll(gate);
            }
        }

        public void WaitUntilWritten()
        {
            lock (gate)
                while (waiting is not null || writing) Monitor.Wait(gate);
        }

        private void Run()
        {
            while (true)
            {
                Dictionary<string, string> contents;
                lock (gate)
                {
                    while (waiting is null) Monitor.Wait(gate);
                    contents = waiting;
                    waiting = null;
                    writing = true;
                }
                try
                {
                    store.Write(contents);
                }
                catch (Exception e)
                {
                    // A fault of ours must not take the game down with the writer; the next change tries again.
                    Debug.LogError("Preferences: the writer failed (" + e.Message + "); the values are kept in memory.");
                }
                finally
                {
                    lock (gate)
                    {
                        writing = false;
                        Monitor.PulseAll(gate);
                    }
                }
            }
        }
    }
}
