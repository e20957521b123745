using Cellguard.Engine;

namespace Cellguard.Game.Persistence;

// The developer's operations on the save, reached from the command line; nothing in play calls them.
// They work on the preference store alone, with no scene and no controller running.
public sealed partial class SaveLoadController
{
    public const string NoSaveLine = "Нет сохранений!";

    /// <summary>
    /// Writes the save document's JSON text to the error log, or "Нет сохранений!" when there is none.
    /// A save the game would set aside is reported as damaged, with the reason, and gives false: one
    /// line when its text cannot be read as a JSON object, else the document and then the line.
    /// </summary>
    public static bool ViewPrefs()
    {
        if (!PreferenceStore.current.HasKey(SaveKey))
        {
            Debug.LogError(NoSaveLine);
            return true;
        }
        var stored = PreferenceStore.current.GetString(SaveKey, "");
        bool usable = SaveDocument.TryRead(stored, out _, out var problem);
        // The text as stored, not as parsed and printed again; a damaged one is shown when it is a JSON
        // object at all, for a look or a repair by hand.
        if (StoredForm.TryUnpack(stored, out var json, out _) && (usable || JSONObject.TryParse(json, out _) is { IsObject: true }))
            Debug.LogError(json);
        if (!usable) Debug.LogError("Сохранение повреждено (" + problem + "): с ним игра не продолжится.");
        return usable;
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
