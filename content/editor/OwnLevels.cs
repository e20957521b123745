using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// The levels of the player's own: level files in <c>levels/</c> in the data folder, each named by its
/// file (<c>Castle.json</c> is the level "Castle"). They are read with the checks every level file
/// passes on its way into the game (<see cref="LevelFile.ReadOwnFile"/>), so a file copied in from
/// another player plays once it is sound, and a damaged one is listed with the one line that says why.
/// The editor writes them; a saved file is replaced whole or not at all.
/// </summary>
public static class OwnLevels
{
    public const string FolderName = "levels";

    /// <summary>The longest name a level may be given; a longer file name is shown cut.</summary>
    public const int MaxNameChars = 24;

    /// <summary>How many of the folder's files are listed, in name order: enough for a player's levels, few enough to read at once.</summary>
    public const int MostListed = 120;

    /// <summary>A level in the folder: its name and path, and the level, or the one line why it cannot be played.</summary>
    public sealed record Entry(string name, string path, LevelFile? file, string? refusal)
    {
        public bool isPlayable => file is not null;
    }

    /// <summary>The folder, in the data folder of the game's store; null for a store kept in memory.</summary>
    public static string? Folder => PreferenceStore.current.folder is { } data ? Path.Combine(data, FolderName) : null;

    /// <summary>The levels in the folder, by name; none when there is no folder, and a folder that cannot be read is logged.</summary>
    public static IReadOnlyList<Entry> List()
    {
        if (Folder is not { } folder || !Directory.Exists(folder)) return [];
        List<string> paths;
        try
        {
            paths = Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.OrdinalIgnoreCase).Take(MostListed).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Свои уровни: папка " + folder + " не читается: " + e.Message);
            return [];
        }
        return paths.Select(Read).ToList();
    }

    /// <summary>The level of this name in the folder, read and checked now, or null when there is no such file.</summary>
    public static Entry? Find(string name)
    {
        if (Folder is not { } folder) return null;
        var path = Path.Combine(folder, name + ".json");
        return File.Exists(path) ? Read(path) : null;
    }

    private static Entry Read(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return new Entry(name, path, LevelFile.ReadOwnFile(path, FolderName + "/" + Path.GetFileName(path)), null);
        }
        catch (LevelFileException refused)
        {
            return new Entry(name, path, null, refused.Message);
        }
    }

    /// <summary>The scene a level of the player's own plays in: its name after a prefix no campaign level has.</summary>
    public const string ScenePrefix = "MyLevel_";

    public static string SceneName(string name) => ScenePrefix + name;

    /// <summary>The name of the level a scene plays, or null for a scene that is no level of the player's own.</summary>
    public static string? NameOfScene(string scene) =>
        scene.StartsWith(ScenePrefix, StringComparison.Ordinal) && scene.Length > ScenePrefix.Length ? scene[ScenePrefix.Length..] : null;

    /// <summary>
    /// Why a typed name cannot name a level, in a few words, or null when it can: one to
    /// <see cref="MaxNameChars"/> letters, digits, spaces, '-' and '_', not starting or ending with a
    /// space, and a name every system's files may take.
    /// </summary>
    public static string? NameProblem(string name)
    {
        if (name.Trim().Length == 0) return "Type a name for the level.";
        if (name.Length > MaxNameChars) return "A name of at most " + MaxNameChars.ToString(CultureInfo.InvariantCulture) + " letters.";
        if (name != name.Trim()) return "No space at the start or the end.";
        if (!name.All(IsNameCharacter)) return "Letters, digits, spaces, - and _ only.";
        // Windows keeps these names for its devices, whatever follows them.
        if (reserved.Contains(name.Split('.')[0].Trim().ToUpperInvariant())) return "'" + name + "' is a name Windows keeps for itself.";
        return null;
    }

    public static bool IsNameCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_';

    private static readonly HashSet<string> reserved =
    [
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>True when a level of this name is in the folder already.</summary>
    public static bool Exists(string name) => Folder is { } folder && File.Exists(Path.Combine(folder, name + ".json"));

    /// <summary>
    /// Writes a level's text under a name, replacing a level of that name whole: the text goes to a
    /// file beside it first, which then takes its place. Returns null, or why it could not be written.
    /// </summary>
    public static string? Save(string name, string text)
    {
        if (NameProblem(name) is { } problem) return problem;
        if (Folder is not { } folder) return "This game keeps no data folder to save levels in.";
        var path = Path.Combine(folder, name + ".json");
        var writing = path + ".writing";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(writing, text);
            File.Move(writing, path, overwrite: true);
            Debug.Log("Свой уровень «" + name + "» сохранён: " + path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError("Свой уровень «" + name + "» не сохранён: " + e.Message);
            TryDelete(writing);
            return "Could not write " + path + ": " + e.Message;
        }
    }

    /// <summary>Deletes a file the game made for a moment; one that cannot be deleted is logged and left.</summary>
    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Не удалён " + path + ": " + e.Message);
        }
    }

    /// <summary>A name as the screen shows it: one line, cut to the longest a level may be given.</summary>
    public static string Shown(string name)
    {
        var line = string.Concat(name.Select(static c => char.IsControl(c) ? ' ' : c));
        return line.Length <= MaxNameChars ? line : line[..(MaxNameChars - 1)] + "…";
    }
}
