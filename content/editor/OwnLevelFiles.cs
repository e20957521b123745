using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// The files of <c>levels/</c> as the game reaches them: their names, a file's text, and a level
/// written whole. They lie outside the game, so the host may answer for them (a recording keeps what
/// they said, a replay gives that back and touches no file); the checks a level passes stay in
/// <see cref="OwnLevels"/>.
/// </summary>
public interface IOwnLevelFiles
{
    /// <summary>The names of the level files, in name order, at most <see cref="OwnLevels.MostListed"/>; none without a folder.</summary>
    IReadOnlyList<string> Names();

    /// <summary>
    /// The text of the file of this name, unchecked; null when it could not be read, with
    /// <paramref name="unread"/> the line that says why (naming the file), or null when there is no such file.
    /// </summary>
    string? Read(string name, out string? unread);

    bool Exists(string name);

    /// <summary>Writes a level's text under a name, replacing a file of that name whole; null, or why it could not be written.</summary>
    string? Write(string name, string text);
}

/// <summary>The folder itself, in the data folder of the game's store.</summary>
public sealed class OwnLevelFolder : IOwnLevelFiles
{
    public static readonly OwnLevelFolder instance = new();

    private OwnLevelFolder()
    {
    }

    public IReadOnlyList<string> Names()
    {
        if (OwnLevels.Folder is not { } folder || !Directory.Exists(folder)) return [];
        try
        {
            return Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.OrdinalIgnoreCase).Take(OwnLevels.MostListed)
                .Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Свои уровни: папка " + folder + " не читается: " + e.Message);
            return [];
        }
    }

    public string? Read(string name, out string? unread)
    {
        unread = null;
        if (OwnLevels.Folder is null || !File.Exists(OwnLevels.PathOf(name))) return null;
        try
        {
            return LevelFile.ReadText(OwnLevels.PathOf(name), OwnLevels.SourceOf(name));
        }
        catch (LevelFileException refused)
        {
            unread = refused.Message;
            return null;
        }
    }

    public bool Exists(string name) => OwnLevels.Folder is not null && File.Exists(OwnLevels.PathOf(name));

    public string? Write(string name, string text)
    {
        if (OwnLevels.Folder is not { } folder) return "This game keeps no data folder to save levels in.";
        var path = OwnLevels.PathOf(name);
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
            OwnLevels.TryDelete(writing);
            return "Could not write " + path + ": " + e.Message;
        }
    }
}
