/*
 * Checks a key and value store that keeps its values in memory and saves them to a main file with
 * a backup beside it. A test usually writes through one store and then opens a second on the same
 * folder, because only a fresh store shows what reached the disk. Other tests damage, delete or
 * block the files between the two, and check which save is read and what is logged. Background
 * writing needs a Flush before the disk can be compared.
 */
using System.Text;

namespace Cellguard.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A folder for each test instance, so files from one test cannot be loaded by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cellguard-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests()
    {
        // Captured log lines are static and outlive a test. Without this, checks for one matching
        // line or for none would also see lines from earlier tests.
        Debug.ClearCaptured();
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string MainFile => Path.Combine(folder, PreferenceStore.FileName);
    private string BackupFile => Path.Combine(folder, PreferenceStore.BackupFileName);

    [Fact]
    public void Writing_behind_lands_the_newest_value_reads_at_once_and_deletes_after_every_write()
    {
        var store = new PreferenceStore(folder);
        store.WriteInBackground();
        // Two hundred quick writes give the background writer the chance to finish an older value
        // after a newer one, which the reopened store would reveal.
        for (int i = 0; i < 200; i++) store.SetString("Info", "save " + i);
        // In memory at once, on the disk once flushed: the last write, never an older one over it.
        Assert.Equal("save 199", store.GetString("Info"));
        store.Flush();
        Assert.Equal("save 199", new PreferenceStore(folder).GetString("Info"));

        store.SetString("Info", "one more");
        // There is no Flush before this, so "one more" may still be waiting. DeleteAll must
        // outlast that write, or the file would come back after the deletion.
        Assert.True(store.DeleteAll());
        var reopened = new PreferenceStore(folder);
        Assert.False(reopened.HasKey("Info"));
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void Values_survive_a_reopen_and_delete_all_empties_the_store()
    {
        var store = new PreferenceStore(folder);
        Assert.False(store.HasKey("Info"));
        Assert.Equal("", store.GetString("Info"));
        Assert.Equal("none", store.GetString("Info", "none"));

        store.SetString("Info", "eJzLSM3JyQcABiwCFQ==");
        // The file is made of lines, so a value containing a line break and non-Latin letters
        // shows that contents cannot upset its layout.
        store.SetString("Имя", "Солдат 1\nвторая строка с пробелами");
        store.SetString("empty", "");

        var reopened = new PreferenceStore(folder);
        Assert.True(reopened.HasKey("empty"));
        // A key stored with an empty value is present, so the given default must not be returned.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("eJzLSM3JyQcABiwCFQ==", reopened.GetString("Info"));
        Assert.Equal("Солдат 1\nвторая строка с пробелами", reopened.GetString("Имя"));

        reopened.DeleteAll();
        Assert.False(new PreferenceStore(folder).HasKey("Info"));
        Assert.DoesNotContain(Debug.Captured, l => l.level == LogLevel.Error);
        // Nothing deleted can come back from the backup if the file is later damaged.
        File.WriteAllText(MainFile, "garbage");
        Assert.False(new PreferenceStore(folder).HasKey("Info"));
    }

    [Fact]
    public void A_staged_value_is_read_at_once_and_reaches_the_file_only_with_the_next_write()
    {
        var store = new PreferenceStore(folder);
        store.Stage("LevelPlay", "12 seconds");
        Assert.Equal("12 seconds", store.GetString("LevelPlay"));
        // A second store reads the disk, where the staged value has not arrived yet.
        Assert.False(new PreferenceStore(folder).HasKey("LevelPlay"));

        // Setting another key writes the whole store, and the staged value goes along with it.
        store.SetString("Info", "save");
        var reopened = new PreferenceStore(folder);
        Assert.Equal("12 seconds", reopened.GetString("LevelPlay"));
        Assert.Equal("save", reopened.GetString("Info"));
    }

    [Fact]
    public void Neither_keys_nor_values_can_be_read_in_the_file()
    {
        var store = new PreferenceStore(folder);
        store.SetString("InfoKey", "timeStamp location money_coefficient");

        var onDisk = File.ReadAllText(MainFile);
        foreach (var plain in new[] { "InfoKey", "timeStamp", "location", "money" })
        {
            Assert.DoesNotContain(plain, onDisk, StringComparison.Ordinal);
            // Plain Base64 would hide the words from the first check but not from this one.
            Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(plain)), onDisk, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_write_replaces_the_file_and_keeps_the_previous_save_as_the_backup()
    {
        var store = new PreferenceStore(folder);
        store.SetString("Info", "first");
        store.SetString("Info", "second");

        // Comparing the full list of names also proves that a write leaves no temporary file
        // behind.
        Assert.Equal(new[] { PreferenceStore.BackupFileName, PreferenceStore.FileName },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("second", new PreferenceStore(folder).GetString("Info"));

        // The backup on its own is a complete store holding the save before.
        File.Delete(MainFile);
        Assert.Equal("first", new PreferenceStore(folder).GetString("Info"));
    }

    /// <summary>
    /// Each entry names a kind of damage and gives a function from the good bytes to the spoiled
    /// ones. The random case has a fixed seed, so it repeats exactly, and the last case flips a
    /// single bit in a copy.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut in half", bytes => bytes[..(bytes.Length / 2)] },
        { "cut before the last newline", bytes => bytes[..^1] },
        { "empty", _ => [] },
        { "random bytes", _ => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300) },
        { "one byte changed", bytes => { var copy = (byte[])bytes.Clone(); copy[12] ^= 0x20; return copy; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_backup_is_read_instead(string damage, Func<byte[], byte[]> spoil)
    {
        var store = new PreferenceStore(folder);
        store.SetString("Info", "good save");
        // The second save turns "good save" into the backup, which is the value expected once the
        // main file is spoiled.
        store.SetString("Info", "latest save");
        var damaged = spoil(File.ReadAllBytes(MainFile));
        File.WriteAllBytes(MainFile, damaged);

        var reopened = new PreferenceStore(folder);

        Assert.Equal("good save", reopened.GetString("Info"));
        Assert.True(Debug.HasLine("is damaged"), damage);
        // The spoiled bytes are kept unchanged under a numbered name.
        Assert.Equal(damaged, File.ReadAllBytes(MainFile + ".damaged-1"));

        // The next save must not push the damaged file over the good backup.
        reopened.SetString("Info", "after repair");
        Assert.Equal("after repair", new PreferenceStore(folder).GetString("Info"));
        File.Delete(MainFile);
        Assert.Equal("good save", new PreferenceStore(folder).GetString("Info"));
    }

    [Fact]
    public void A_file_of_an_earlier_version_with_its_sha_256_still_opens_and_a_damage_to_it_is_still_seen()
    {
        var store = new PreferenceStore(folder);
        store.SetString("Info", "good save");
        store.SetString("Info", "saved by an earlier version");
        // Earlier versions ended the file with a SHA-256 of the lines above in place of the CRC-32.
        var bytes = File.ReadAllBytes(MainFile);
        // The search starts at the byte before the final newline, so it finds the end of the line
        // above. For "ab\ncd\n" it starts at index 4 and finds 2, and the last line begins at 3.
        int endLine = Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) + 1;
        var body = bytes[..endLine];
        // The final newline is left out of the text, so it does not stick to the last word.
        var endWords = Encoding.ASCII.GetString(bytes, endLine, bytes.Length - endLine - 1).Split(' ');
        // The first two words of the end line are kept and the third, the checksum, is replaced by
        // the hash of the body.
        var earlier = body.Concat(Encoding.ASCII.GetBytes(endWords[0] + " " + endWords[1] + " " +
                                                         Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body)) + "\n")).ToArray();
        File.WriteAllBytes(MainFile, earlier);

        Assert.Equal("saved by an earlier version", new PreferenceStore(folder).GetString("Info"));
        Assert.False(Debug.HasLine("is damaged"));

        // The hash is left as it was, so a single changed bit in the body must be noticed and the
        // backup used.
        earlier[12] ^= 0x20;
        File.WriteAllBytes(MainFile, earlier);
        Assert.Equal("good save", new PreferenceStore(folder).GetString("Info"));
        Assert.True(Debug.HasLine("is damaged"));
    }

    [Fact]
    public void With_the_backup_damaged_too_the_store_starts_empty_and_keeps_both_files()
    {
        var store = new PreferenceStore(folder);
        store.SetString("Info", "a");
        store.SetString("Info", "b");
        File.WriteAllText(MainFile, "garbage");
        // With neither file readable the store must still open, holding no keys, and both spoiled
        // files are set aside under their own names.
        File.WriteAllText(BackupFile, "more garbage");

        var reopened = new PreferenceStore(folder);

        Assert.False(reopened.HasKey("Info"));
        Assert.True(Debug.HasLine("the backup is damaged too"));
        Assert.True(File.Exists(MainFile + ".damaged-1"));
        Assert.True(File.Exists(BackupFile + ".damaged-1"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_in_memory()
    {
        // A file where the folder should be cannot be written into, also when the tests run as root.
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        var store = new PreferenceStore(blocked);

        store.SetString("Info", "kept");
        // The second failure must not add another log line; the check below expects exactly one.
        store.SetString("Info", "kept again");

        Assert.Equal("kept again", store.GetString("Info"));
        Assert.False(store.Save());
        Assert.Single(Debug.Captured, l => l.message.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_taken_away_under_the_store_is_made_again_by_the_next_write_and_a_stopped_store_writes_nothing()
    {
        var store = new PreferenceStore(folder);
        store.WriteInBackground();
        store.SetString("Info", "before");
        // Waiting here ensures the background write is over before the folder is removed, so it
        // cannot recreate the folder too early.
        store.Flush();
        Directory.Delete(folder, recursive: true);

        store.SetString("Info", "after");
        store.Flush();
        Assert.Equal("after", new PreferenceStore(folder).GetString("Info"));
        Assert.Single(Debug.Captured, l => l.message.Contains("is gone; it is made again", StringComparison.Ordinal));

        // From here on, values change in memory alone: Flush returns without writing, Save reports
        // false and the disk still holds "after".
        store.StopWriting();
        store.SetString("Info", "stopped");
        store.Flush();
        Assert.False(store.Save());
        Assert.Equal("stopped", store.GetString("Info"));
        Assert.Equal("after", new PreferenceStore(folder).GetString("Info"));
    }
}
