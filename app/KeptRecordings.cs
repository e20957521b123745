using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.App;

/// <summary>
/// The recordings kept in the data folder's "replays": a windowed game records itself there without
/// being asked, the last <see cref="Kept"/> games (the oldest goes when a new one begins), each at most
/// <see cref="SizeLimit"/> bytes; and the copies the player saves from the pause menu, named to attach to
/// a report and never dropped. It is the shelf the pause menu asks.
/// </summary>
internal sealed class KeptRecordings : IReplayShelf
{
    public const int Kept = 5;

    /// <summary>Some eight hours of play by hand; a recording stops there and plays up to it.</summary>
    public const long SizeLimit = 8L << 20;

    public const string FolderName = "replays";
    private const string GamePrefix = "game-";
    private const string CopyPrefix = "cellguard-";

    private readonly Func<DateTimeOffset> clock;

    public KeptRecordings(string dataDir, Func<DateTimeOffset> clock)
    {
        folder = Path.Combine(dataDir, FolderName);
        this.clock = clock;
    }

    public string folder { get; }

    /// <summary>The recording this game writes, once it has begun.</summary>
    public ReplayWriter? recording { get; set; }

    /// <summary>The file for a new game's recording, with room made for it: the oldest games beyond the last four go.</summary>
    public string NewGameFile()
    {
        Directory.CreateDirectory(folder);
        var games = new DirectoryInfo(folder).GetFiles(GamePrefix + "*" + ReplayFile.Extension)
            .OrderBy(static f => f.LastWriteTimeUtc).ThenBy(static f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in games.Take(Math.Max(0, games.Count - (Kept - 1))))
        {
            try
            {
                old.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Recording " + old.FullName + " could not be dropped: " + e.Message);
            }
        }
        return FreeName(GamePrefix + clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
    }

    /// <summary>The folder as the player would look for it: under the home folder it starts with "~".</summary>
    public string place
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                ? "~" + folder[home.Length..]
                : folder;
        }
    }

    public ReplayCopy SaveCopy()
    {
        if (recording is null) return new ReplayCopy(null, "this game is not recorded");
        recording.Flush();
        try
        {
            var copy = FreeName(CopyPrefix + clock().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture));
            File.Copy(recording.path, copy);
            Debug.Log("Replay saved as " + copy);
            return new ReplayCopy(Path.GetFileName(copy), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Replay not saved: " + e.Message);
            return new ReplayCopy(null, "it could not be copied (" + e.Message + ")");
        }
    }

    private string FreeName(string stem)
    {
        var path = Path.Combine(folder, stem + ReplayFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
        return path;
    }
}
