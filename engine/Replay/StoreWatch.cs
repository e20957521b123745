namespace Cellguard.Engine;

/// <summary>How a host shows the values of the preference store: the save as its document, say, and what each key is to a reader.</summary>
public interface IStoreView
{
    /// <summary>The value as a reader should compare it; where two differ, a JSON document's first differing field is named.</summary>
    string Shown(string key, string value);

    /// <summary>
    /// How a line that says where two runs differ names the key, or a field of its document
    /// (<paramref name="field"/> empty for the whole value): "save field smith.level", say.
    /// </summary>
    string NameOf(string key, string field);
}

/// <summary>The store's values as they are, each named by its key.</summary>
public sealed class PlainStoreView : IStoreView
{
    public static readonly PlainStoreView instance = new();

    public string Shown(string key, string value) => value;

    public string NameOf(string key, string field) => "stored key " + key + (field.Length == 0 ? "" : " field " + field);
}

/// <summary>
/// Watches the preference store for the values that change from frame to frame. It starts from the
/// store as it is when made (the store the run began with) and looks at the values only when the
/// store says something changed.
/// </summary>
internal sealed class StoreWatch
{
    private readonly Dictionary<string, string> seen = new(StringComparer.Ordinal);
    private readonly List<string> gone = new();
    private int changesSeen;

    public StoreWatch(IStoreView view)
    {
        this.view = view;
        var store = PreferenceStore.current;
        foreach (var key in store.keys) seen[key] = store.GetString(key);
        changesSeen = store.changes;
    }

    public IStoreView view { get; }

    /// <summary>The values that changed since the last look, shown and in key order (null for a key that went); null when none did.</summary>
    public List<KeyValuePair<string, string?>>? Changes()
    {
        var store = PreferenceStore.current;
        if (store.changes == changesSeen) return null;
        changesSeen = store.changes;
        List<KeyValuePair<string, string?>>? changes = null;
        foreach (var key in store.keys)
        {
            var value = store.GetString(key);
            if (seen.TryGetValue(key, out var before) && before == value) continue;
            seen[key] = value;
            (changes ??= new()).Add(new(key, view.Shown(key, value)));
        }
        gone.Clear();
        foreach (var key in seen.Keys)
            if (!store.HasKey(key)) gone.Add(key);
        foreach (var key in gone)
        {
            seen.Remove(key);
            (changes ??= new()).Add(new(key, null));
        }
        changes?.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return changes;
    }

    /// <summary>Every value of the store, shown and in key order.</summary>
    public static List<KeyValuePair<string, string>> Everything(IStoreView view)
    {
        var store = PreferenceStore.current;
        var all = new List<KeyValuePair<string, string>>();
        foreach (var key in store.keys) all.Add(new(key, view.Shown(key, store.GetString(key))));
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }
}
