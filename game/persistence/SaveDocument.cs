using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Persistence;

/// <summary>
/// The save document: one JSON object with the time stamp of the save, the level, the wallet and the
/// sections of the board, the smith, the camp and the tutorial, in that order. The resume cannot do
/// without the first four fields, so a document that lacks one of them, or holds one that is no
/// number, is refused as damaged rather than half restored. A number the game could not have written
/// there (a wallet that is not finite, say) is the restore's to replace (<see cref="DamagedRecord"/>).
/// </summary>
public static class SaveDocument
{
    public const string TimeStampKey = "timeStamp";
    public const string LocationKey = "location";
    public const string MoneyCoefficientKey = "money_coefficient";
    public const string MoneyMagnitudeKey = "money_magnitude";
    public const string CharactersKey = "characters";
    public const string MoneyInCellsKey = "moneyInCells";
    public const string SmithKey = "smith";
    public const string CampKey = "camp";
    public const string TutorialKey = "tutorial";

    /// <summary>The keys of a document in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        TimeStampKey, LocationKey, MoneyCoefficientKey, MoneyMagnitudeKey,
        CharactersKey, MoneyInCellsKey, SmithKey, CampKey, TutorialKey,
    ];

    /// <summary>
    /// Unpacks a stored text and parses the document; false with the reason when the text is
    /// damaged or the document lacks a field the resume needs.
    /// </summary>
    public static bool TryRead(string storedText, out JSONObject document, out string problem)
    {
        document = JSONObject.Create();
        if (!StoredForm.TryUnpack(storedText, out var json, out problem)) return false;
        var parsed = JSONObject.TryParse(json, out var error);
        if (parsed is null)
        {
            problem = "текст не JSON (" + error + ")";
            return false;
        }
        if (!parsed.IsObject)
        {
            problem = "документ не объект JSON";
            return false;
        }
        problem = MissingField(parsed) ?? "";
        if (problem.Length > 0) return false;
        document = parsed;
        return true;
    }

    /// <summary>The level the document was saved in.</summary>
    public static int Location(JSONObject document) => Number<int>(document, LocationKey, NumberStyles.Integer);

    /// <summary>The time stamp of the save, in whole seconds of the local wall clock.</summary>
    public static long TimeStamp(JSONObject document) => Number<long>(document, TimeStampKey, NumberStyles.Integer);

    /// <summary>The wallet exactly as saved, not normalised.</summary>
    public static MoneyAmount Money(JSONObject document) => MoneyAmount.FromSaved(
        Number<double>(document, MoneyCoefficientKey, NumberStyles.Float),
        Number<int>(document, MoneyMagnitudeKey, NumberStyles.Integer));

    /// <summary>A section of the document, or null when it is missing or the JSON literal null.</summary>
    public static JSONObject? Section(JSONObject document, string key) => document.GetField(key) is { IsNull: false } section ? section : null;

    private static string? MissingField(JSONObject d) =>
        Check(d, LocationKey, SavedValue.TryRead(d, LocationKey, NumberStyles.Integer, out int _))
        ?? Check(d, TimeStampKey, SavedValue.TryRead(d, TimeStampKey, NumberStyles.Integer, out long _))
        ?? Check(d, MoneyCoefficientKey, SavedValue.TryRead(d, MoneyCoefficientKey, NumberStyles.Float, out double _))
        ?? Check(d, MoneyMagnitudeKey, SavedValue.TryRead(d, MoneyMagnitudeKey, NumberStyles.Integer, out int _));

    private static string? Check(JSONObject document, string key, bool readable) =>
        readable ? null
        : document.HasField(key) ? "поле \"" + key + "\" не число: " + SavedValue.Text(document, key)
        : "нет поля \"" + key + "\"";

    // Only for fields the document was checked for when it was read.
    private static T Number<T>(JSONObject document, string key, NumberStyles style) where T : INumberBase<T>
    {
        SavedValue.TryRead(document, key, style, out T value);
        return value;
    }
}
