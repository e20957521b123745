namespace Cellguard.Game.Tests;

/// <summary>
/// The folders of the game layer in three layers, lowest first. The rules know only each other and
/// the engine; the flow (saving, progress, the tutorial, analytics, settings) may use the rules; input
/// and the screen may use everything below them.
/// </summary>
public static class GameLayers
{
    public const string Rules = "rules", Flow = "flow", Top = "input and UI";

    static readonly Dictionary<string, string> LayerOf = new()
    {
        ["Frame"] = Rules,
        ["Level"] = Rules,
        ["Characters"] = Rules,
        ["Economy"] = Rules,
        ["Forecast"] = Rules,
        ["Persistence"] = Flow,
        ["Progress"] = Flow,
        ["Tutorial"] = Flow,
        ["Analytics"] = Flow,
        ["Settings"] = Flow,
        ["Input"] = Top,
        ["UI"] = Top,
    };

    static readonly string[] Order = [Rules, Flow, Top];

    /// <summary>The folder a type of the game layer sits in ("Analytics" for Cellguard.Game.Analytics.Sdk), or null for a type outside it.</summary>
    public static string? FolderOf(Type type)
    {
        const string prefix = "Cellguard.Game.";
        var ns = type.Namespace;
        if (ns == null || !ns.StartsWith(prefix, StringComparison.Ordinal)) return ns == "Cellguard.Game" ? "" : null;
        return ns[prefix.Length..].Split('.')[0];
    }

    /// <summary>The rank of a folder's layer, 0 for the rules; -1 for a folder no layer holds.</summary>
    public static int Rank(string folder) => LayerOf.TryGetValue(folder, out var layer) ? Array.IndexOf(Order, layer) : -1;

    public static string Name(Type type) => $"{FolderOf(type)}.{type.Name}";
}
