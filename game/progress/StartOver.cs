using Cellguard.Engine;
using Cellguard.Game.Input;
using Cellguard.Game.Persistence;
using Cellguard.Game.UI;

namespace Cellguard.Game.Progress;

/// <summary>
/// Starting over, from the pause menu: the saved game and the campaign's progress are deleted the way
/// the developer's delete of the preferences deletes them (the store's backup too, so nothing comes
/// back from it), and a new game opens the first level with its tutorial. What belongs to the player
/// rather than to a game stays: the settings, the window's place, any key that is not progress.
/// </summary>
public static class StartOver
{
    /// <summary>
    /// The keys of the game's progress: the save, the level's record and the campaign's, the hints
    /// seen (a new game shows them again) and the view of the level left.
    /// </summary>
    public static readonly IReadOnlyList<string> ProgressKeys =
        [SaveLoadController.SaveKey, LevelPlay.PrefsKey, CampaignRecord.PrefsKey, OneTimeHints.PrefsKey, CameraViewMemory.PrefsKey];

    public static void Now()
    {
        // The old controller must neither save again nor stand in the new one's way.
        if (EngineObject.Alive(SaveLoadController.instance) is { } old)
        {
            old.isCanSave = false;
            EngineObject.DestroyImmediate(old.gameObject);
        }
        var store = PreferenceStore.current;
        var kept = store.keys.Where(static k => !ProgressKeys.Contains(k)).Select(k => (key: k, value: store.GetString(k))).ToList();
        SaveLoadController.DeletePrefs();
        foreach (var (key, value) in kept) store.Stage(key, value);
        store.Save();
        Debug.Log("Игра начинается заново: сохранение и прогресс кампании удалены, настройки оставлены.");
        // A save controller of its own, as the boot scene makes one: with no save it opens level 1 and the tutorial.
        new GameObject("SaveLoad").AddComponent<SaveLoadController>();
    }
}
