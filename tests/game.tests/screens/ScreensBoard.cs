using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Screens;

/// <summary>What the screens' tests do to the board, and read from the screens and the store.</summary>
internal static class ScreensBoard
{
    /// <summary>The first text on a shown object or under it: a line, or a button's label.</summary>
    public static string TextOf(string name) => GameObject.Find(name)!.GetComponentInChildren<UIText>()!.text;

    /// <summary>The value of a summary line, beside its caption.</summary>
    public static string ValueOf(string name) => GameObject.Find(name)!.FindChild("Value")!.GetComponent<UIText>()!.text;

    /// <summary>Kills every boss of the level through the rules' own blow, as a fight would end; the level is won.</summary>
    public static void WinLevel(TestGame game)
    {
        foreach (var boss in LevelController.instance!.bosses.ToList())
            if (EngineObject.IsAlive(boss)) boss.health!.SetDamage(boss.health.hpMax * 2f, null);
        game.Frames();
    }

    /// <summary>The save document in the store now.</summary>
    public static JSONObject Saved()
    {
        Assert.True(SaveDocument.TryRead(PreferenceStore.current.GetString(SaveLoadController.SaveKey), out var document, out var problem), problem);
        return document;
    }

    /// <summary>Whether the store's backup file holds a key, read as the store would read it after losing its file.</summary>
    public static bool BackupHas(string folder, string key)
    {
        var backup = Path.Combine(folder, PreferenceStore.BackupFileName);
        if (!File.Exists(backup)) return false;
        var copy = Path.Combine(folder, "backup-read");
        Directory.CreateDirectory(copy);
        File.Copy(backup, Path.Combine(copy, PreferenceStore.FileName), overwrite: true);
        return new PreferenceStore(copy).HasKey(key);
    }
}
