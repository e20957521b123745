using Cellguard.Engine;

namespace Cellguard.Game.Persistence;

/// <summary>
/// The preference store as a recording keeps it and a replay compares it: the save as its JSON
/// document (as --view-prefs prints it), so a difference is named by its field; every other key as it is.
/// </summary>
public sealed class SaveStoreView : IStoreView
{
    public static readonly SaveStoreView instance = new();

    public string Shown(string key, string value)
    {
        if (key != SaveLoadController.SaveKey) return value;
        if (StoredForm.TryLastPacked(value, out var json)) return json;
        return StoredForm.TryUnpack(value, out json, out _) ? json : value;
    }

    public string NameOf(string key, string field)
    {
        if (key == SaveLoadController.SaveKey) return field.Length == 0 ? "the save document" : "save field " + field;
        return "stored key " + key + (field.Length == 0 ? "" : " field " + field);
    }
}
