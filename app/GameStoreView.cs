using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.App;

/// <summary>The preference store as a reader compares two runs: the save as its JSON document (as --view-prefs prints it), every other key as it is.</summary>
internal sealed class GameStoreView : IStoreView
{
    public static readonly GameStoreView instance = new();

    public string Shown(string key, string value) =>
        key == SaveLoadController.SaveKey && StoredForm.TryUnpack(value, out var json, out _) ? json : value;

    public string NameOf(string key, string field)
    {
        if (key == SaveLoadController.SaveKey) return field.Length == 0 ? "the save document" : "save field " + field;
        return "stored key " + key + (field.Length == 0 ? "" : " field " + field);
    }
}
