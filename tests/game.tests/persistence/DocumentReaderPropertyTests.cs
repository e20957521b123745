using System.Globalization;
using CsCheck;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Persistence;

/// <summary>
/// Whatever text a save holds, the document reader gives a document or says the save is damaged: it
/// never throws. The texts are a good save with pieces cut out and foreign pieces put in, values of
/// the wrong type, and JSON of any shape; every value of a document it accepts is then read back the
/// way the restore reads values.
/// </summary>
public class DocumentReaderPropertyTests
{
    private const string GoodSave =
        "{\"timeStamp\":1797984522,\"location\":2,\"money_coefficient\":\"3.063\",\"money_magnitude\":\"1\"," +
        "\"characters\":{\"Soldier\":{\"cell_my\":\"7\",\"cell_enemy\":\"null\",\"level\":2,\"hpCurr\":1500,\"timerInStan\":0}," +
        "\"Slime\":{\"cell_my\":\"3\",\"cell_enemy\":\"7\",\"level\":1,\"hpCurr\":250.5,\"timerInStan\":0}}," +
        "\"moneyInCells\":{\"cell\":{\"id\":\"4\",\"c_\":\"1.5\",\"m_\":\"2\"}}," +
        "\"smith\":{\"level\":3},\"camp\":{\"buyed\":4},\"tutorial\":{\"step\":5}}";

    // Pieces that have broken readers: escapes of lone surrogates, raw control characters, numbers no
    // type holds, deep nesting, and values of every JSON type where another is expected.
    private static readonly string[] foreignPieces =
    [
        "\"\\ud800\"", "\"a\\udc00b\"", "\\ud83d", "\"\\u0000\"", "\u0000", "\u0001", "\u001f", "\t", "\n", "\\",
        "\"\\x\"", "1e999999", "-1e999999", "99999999999999999999999999", "-9223372036854775809", "NaN", "Infinity",
        "\"NaN\"", "\"-Infinity\"", "1.7976931348623157E+309", "0.0000000000000000000001", "-0", "null", "true", "[]", "{}",
        "[null,{}]", "\"\"", "{\"level\":{}}", "{\"\":\"\"}", ",", ":", "}", "]", "{", "[", "\"",
        new string('[', 70) + new string(']', 70), new string('[', 700), "{\"a\":" + string.Concat(Enumerable.Repeat("{\"a\":", 100)),
    ];

    private static readonly Gen<string> piece = Gen.OneOf(
        Gen.OneOf(foreignPieces),
        Gen.String,
        Gen.Char.Select(static c => c.ToString()),
        Gen.Double.Select(static d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.Long.Select(static l => l.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The good save with a stretch replaced by a foreign piece, once or several times.</summary>
    private static readonly Gen<string> mutatedSave =
        Gen.Select(Gen.Int[0, GoodSave.Length], Gen.Int[0, 12], piece).Array[1, 4].Select(static edits =>
        {
            var text = GoodSave;
            foreach (var (at, cut, put) in edits)
            {
                int start = Math.Min(at, text.Length);
                text = text[..start] + put + text[Math.Min(text.Length, start + cut)..];
            }
            return text;
        });

    /// <summary>One field of the good save given a value of another type or shape.</summary>
    private static readonly Gen<string> wrongTypedSave =
        Gen.Select(Gen.OneOf("timeStamp", "location", "money_coefficient", "money_magnitude", "characters", "moneyInCells",
            "smith", "camp", "tutorial", "level", "hpCurr", "timerInStan", "cell_my", "c_", "m_", "buyed"), piece)
        .Select(static (key, value) =>
        {
            int at = GoodSave.IndexOf("\"" + key + "\":", StringComparison.Ordinal) + key.Length + 3;
            int end = at;
            for (int depth = 0; end < GoodSave.Length; end++)
            {
                char c = GoodSave[end];
                if (c is '{' or '[') depth++;
                else if (c is '}' or ']' && depth-- == 0) break;
                else if (c == ',' && depth == 0) break;
            }
            return GoodSave[..at] + value + GoodSave[end..];
        });

    /// <summary>JSON of any shape, keys and strings from anywhere in Unicode (lone surrogates among them).</summary>
    private static readonly Gen<string> anyJson = Gen.Recursive<string>((depth, inner) => depth > 6
        ? piece
        : Gen.Frequency(
            (3, piece),
            (1, inner.Array[0, 4].Select(static items => "[" + string.Join(",", items) + "]")),
            (2, Gen.Select(Gen.OneOf(Gen.String, Gen.OneOf(foreignPieces)), inner).Array[0, 5]
                .Select(static pairs => "{" + string.Join(",", pairs.Select(static p => "\"" + p.Item1 + "\":" + p.Item2)) + "}"))));

    [Fact]
    public void Any_text_reads_as_a_document_or_as_damaged_and_never_throws()
    {
        Gen.OneOf(mutatedSave, wrongTypedSave, anyJson).Sample(ReadLikeTheGame, iter: 3000);
    }

    private static void ReadLikeTheGame(string json)
    {
        if (!SaveDocument.TryRead(StoredForm.Pack(json), out var document, out var problem))
        {
            Assert.NotEmpty(problem);
            return;
        }
        _ = SaveDocument.Location(document);
        _ = SaveDocument.TimeStamp(document);
        _ = SaveDocument.Money(document);
        ReadEveryValue(document);
        Assert.Equal(document.Print(), JSONObject.Parse(document.Print()).Print());
    }

    // Every field of every object, as the restore reads its values: the text without quotes, parsed.
    private static void ReadEveryValue(JSONObject value)
    {
        foreach (var (key, field) in value.Pairs())
        {
            _ = SavedValue.Text(value, key);
            SavedValue.TryRead(value, key, NumberStyles.Integer, out int _);
            SavedValue.TryRead(value, key, NumberStyles.Integer, out long _);
            SavedValue.TryRead(value, key, NumberStyles.Float, out float _);
            SavedValue.TryRead(value, key, NumberStyles.Float, out double _);
            ReadEveryValue(field);
        }
        foreach (var item in value.IsObject ? [] : value.list) ReadEveryValue(item);
    }
}
