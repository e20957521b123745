using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// Reads values back from a save: the field's JSON text with every double quote removed, then parsed,
/// so a number and a numeric string read alike. A field that is missing or does not parse is reported
/// on the error log and reads as the given fallback.
/// </summary>
public static class SavedValue
{
    /// <summary>The field's JSON text without double quotes, or null when the field is missing.</summary>
    public static string? Text(JSONObject record, string key) => record.GetField(key)?.Print().Replace("\"", "", StringComparison.Ordinal);

    public static int Int(JSONObject record, string key, int fallback = 0)
    {
        var text = Text(record, key);
        if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Report(key, text);
        return fallback;
    }

    public static float Float(JSONObject record, string key, float fallback = 0f)
    {
        var text = Text(record, key);
        if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        Report(key, text);
        return fallback;
    }

    private static void Report(string key, string? text) =>
        Debug.LogError("Сохранение: поле \"" + key + "\" " + (text is null ? "отсутствует" : "не читается: " + text));
}
