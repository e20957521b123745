using System.Globalization;
using System.Security;
using System.Text;
using Cellguard.Engine;

namespace Cellguard.Game.Persistence;

/// <summary>
/// A save the game cannot use is never thrown away: its stored text, exactly as it was, is written to
/// <c>save.damaged-N.txt</c> in the data folder (the first free N) before a new game may replace it,
/// so it can still be looked at or mended by hand.
/// </summary>
public static class DamagedSave
{
    public const string FilePrefix = "save.damaged-";
    public const string FileSuffix = ".txt";

    /// <summary>
    /// Keeps <paramref name="storedText"/> aside and returns the path of its copy; null when it could
    /// not be kept. The host may set what does it: a replay gives back where the recorded game kept it.
    /// </summary>
    public static Func<string, string?> KeepAside { get; set; } = KeepInStoreFolder;

    /// <summary>
    /// Writes <paramref name="storedText"/> to the next free file in the store's folder and returns
    /// its path; null, with an error line, when there is no folder or it cannot be written.
    /// </summary>
    public static string? KeepInStoreFolder(string storedText)
    {
        var folder = PreferenceStore.current.folder;
        if (folder is null)
        {
            Debug.LogError("Повреждённое сохранение некуда отложить: у хранилища нет папки данных.");
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; ; n++)
            {
                var path = Path.Combine(folder, FilePrefix + n.ToString(CultureInfo.InvariantCulture) + FileSuffix);
                if (File.Exists(path)) continue;
                // CreateNew: a copy kept earlier is never overwritten.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                file.Write(Encoding.UTF8.GetBytes(storedText));
                file.Flush(flushToDisk: true);
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException)
        {
            Debug.LogError("Повреждённое сохранение не удалось отложить в " + folder + ": " + e.Message);
            return null;
        }
    }
}
