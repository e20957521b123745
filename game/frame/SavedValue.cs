using System.Globalization;
using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// Reads values back from a save: the field's JSON text with every double quote removed, then parsed,
/// so a number and a numeric string read alike. A field that is missing or does not parse is reported
/// on the error log and reads as the given fallback.
/// </summary>
public static class SavedValue
{
    /// <summary>The field's JSON text without double quotes, or null when the field is missing.</summary>
    public static string? Text(JSONObject record, string key) => record.GetField(key)?.Unquoted();

    public static int Int(JSONObject record, string key, int fallback = 0) => Read(record, key, NumberStyles.Integer, fallback);

    public static float Float(JSONObject record, string key, float fallback = 0f) => Read(record, key, NumberStyles.Float, fallback);

    /// <summary>
    /// The field read as a number of type <typeparamref name="T"/> with the invariant culture; false,
    /// silently, when it is missing or does not parse, for callers that judge the whole record.
    /// </summary>
    public static bool TryRead<T>(JSONObject record, string key, NumberStyles style, out T value) where T : INumberBase<T>
    {
        var text = Text(record, key);
        if (text is not null && T.TryParse(text, style, CultureInfo.InvariantCulture, out var parsed))
        {
            value = parsed;
            return true;
        }
        value = T.Zero;
        return false;
    }

    private static T Read<T>(JSONObject record, string key, NumberStyles style, T fallback) where T : INumberBase<T>
    {
        if (TryRead(record, key, style, out T value)) return value;
        Report(key, Text(record, key));
        return fallback;
    }

    private static void Report(string key, string? text) =>
        Debug.LogError("Сохранение: поле \"" + key + "\" " + (text is null ? "отсутствует" : "не читается: " + text));
}
