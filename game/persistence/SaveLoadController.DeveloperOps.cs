using Cellguard.Engine;

namespace Cellguard.Game;

// The developer's operations on the save, reached from the command line; nothing in play calls them.
// They work on the preference store alone, with no scene and no controller running.
public sealed partial class SaveLoadController
{
    public const string NoSaveLine = "Нет сохранений!";

    /// <summary>Writes the save document's JSON text to the error log, or "Нет сохранений!" when there is none.</summary>
    public static void ViewPrefs()
    {
        if (!PreferenceStore.current.HasKey(SaveKey))
        {
            Debug.LogError(NoSaveLine);
            return;
        }
        var stored = PreferenceStore.current.GetString(SaveKey, "");
        if (!StoredForm.TryUnpack(stored, out var json, out var problem))
        {
            Debug.LogError("Сохранение не читается: " + problem + ".");
            return;
        }
        Debug.LogError(json);
        // Shown anyway, for a look; the game itself would set it aside and start anew.
        if (!SaveDocument.TryRead(stored, out _, out problem))
            Debug.LogError("С этим сохранением игра не продолжится: " + problem + ".");
    }

    /// <summary>Writes the text stored under "Info" (Base64 of the zlib stream) to the error log, for outside tools.</summary>
    public static void ViewPrefsRaw()
    {
        Debug.LogError(PreferenceStore.current.HasKey(SaveKey) ? PreferenceStore.current.GetString(SaveKey, "") : NoSaveLine);
    }

    /// <summary>Deletes every key of the preference store; false when the store could not write the change or drop its backup.</summary>
    public static bool DeletePrefs()
    {
        if (PreferenceStore.current.DeleteAll())
        {
            Debug.Log("Все сохранения удалены.");
            return true;
        }
        Debug.LogError("Сохранения удалены не полностью: файл хранилища или его копию не удалось записать или удалить.");
        return false;
    }
}
