using System.Globalization;

namespace Cellguard.Engine;

/// <summary>
/// Where two JSON documents first differ, walked in their own order (objects may repeat a key, as the
/// save's characters do: the second "Soldier" is named Soldier#2). Texts that are not JSON are compared
/// as texts.
/// </summary>
public static class JsonDifference
{
    private const int ShownLength = 60;

    /// <summary>The first place they differ (an empty path for the whole document) and the two values there, shortened; null when they are equal.</summary>
    public static Place? First(string recorded, string replayed)
    {
        if (recorded == replayed) return null;
        var a = JSONObject.TryParse(recorded, out _);
        var b = JSONObject.TryParse(replayed, out _);
        if (a is null || b is null) return new Place("", Shorter(recorded), Shorter(replayed));
        return Walk(a, b, "");
    }

    /// <summary>A field where two documents differ, by its path ("smith.level", "characters.Soldier#2.hpCurr"), and its two values.</summary>
    public sealed record Place(string path, string recorded, string replayed);

    private static Place? Walk(JSONObject a, JSONObject b, string path)
    {
        if (a.type != b.type) return Say(path, a, b);
        switch (a.type)
        {
            case JSONObject.Type.Object:
                for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
                {
                    if (i >= a.Count) return Say(Field(path, b, i), "nothing", Shorter(b.list[i].Print()));
                    if (i >= b.Count) return Say(Field(path, a, i), Shorter(a.list[i].Print()), "nothing");
                    if (a.keys[i] != b.keys[i]) return Say(Field(path, a, i), Shorter(a.list[i].Print()), "nothing (" + b.keys[i] + " stands there)");
                    if (Walk(a.list[i], b.list[i], Field(path, a, i)) is { } inner) return inner;
                }
                return null;
            case JSONObject.Type.Array:
                for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
                {
                    var at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    if (i >= a.Count) return Say(at, "nothing", Shorter(b.list[i].Print()));
                    if (i >= b.Count) return Say(at, Shorter(a.list[i].Print()), "nothing");
                    if (Walk(a.list[i], b.list[i], at) is { } inner) return inner;
                }
                return null;
            default:
                return a.Print() == b.Print() ? null : Say(path, a, b);
        }
    }

    /// <summary>The path of an object's i-th field; a key that comes more than once gets its place among its namesakes.</summary>
    private static string Field(string path, JSONObject owner, int i)
    {
        var key = owner.keys[i];
        int same = 0, before = 0;
        for (int k = 0; k < owner.Count; k++)
        {
            if (owner.keys[k] != key) continue;
            same++;
            if (k < i) before++;
        }
        var name = same > 1 ? key + "#" + (before + 1).ToString(CultureInfo.InvariantCulture) : key;
        return path.Length == 0 ? name : path + "." + name;
    }

    private static Place Say(string path, JSONObject a, JSONObject b) => new(path, Shorter(a.Print()), Shorter(b.Print()));

    private static Place Say(string path, string a, string b) => new(path, a, b);

    /// <summary>A value short enough for a line of the log.</summary>
    public static string Shorter(string text) => text.Length <= ShownLength ? text : text[..(ShownLength - 3)] + "...";
}
