using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cellguard.Engine;

/// <summary>
/// A JSON value that keeps an object's members as an ordered list of pairs, so the same key may
/// appear more than once and every pair survives a parse and a print in order. Numbers keep the
/// text they were written or read with; all numbers are written with the invariant culture.
/// </summary>
public sealed class JSONObject
{
    public enum Type
    {
        Null,
        String,
        Number,
        Bool,
        Object,
        Array,
    }

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly List<string> keyList = new();
    private readonly List<JSONObject> valueList = new();

    public Type type { get; private set; }

    /// <summary>The text of a string, or the literal text of a number.</summary>
    public string text { get; private set; } = "";

    public bool b { get; private set; }

    private JSONObject(Type type) => this.type = type;

    /// <summary>A new empty object.</summary>
    public static JSONObject Create() => new(Type.Object);
    public static JSONObject CreateArray() => new(Type.Array);
    public static JSONObject CreateNull() => new(Type.Null);
    public static JSONObject CreateString(string value) => new(Type.String) { text = value };
    public static JSONObject CreateBool(bool value) => new(Type.Bool) { b = value };
    public static JSONObject CreateNumber(string literal) => new(Type.Number) { text = literal };

    public bool IsNull => type == Type.Null;
    public bool IsObject => type == Type.Object;

    /// <summary>The keys of an object's pairs in order (repeats included).</summary>
    public IReadOnlyList<string> keys => keyList;

    /// <summary>The values of an object's pairs, or the elements of an array, in order.</summary>
    public IReadOnlyList<JSONObject> list => valueList;

    public int Count => valueList.Count;

    /// <summary>The pairs of an object in order (repeats included); none for any other value, an array too.</summary>
    public IEnumerable<KeyValuePair<string, JSONObject>> Pairs()
    {
        for (int i = 0; i < keyList.Count; i++) yield return new(keyList[i], valueList[i]);
    }

    public void AddField(string key, string value) => Add(key, CreateString(value));
    public void AddField(string key, int value) => Add(key, CreateNumber(value.ToString(CultureInfo.InvariantCulture)));
    public void AddField(string key, long value) => Add(key, CreateNumber(value.ToString(CultureInfo.InvariantCulture)));
    public void AddField(string key, bool value) => Add(key, CreateBool(value));

    /// <summary>Adds a single-precision number in the general format with up to 7 significant digits.</summary>
    public void AddField(string key, float value) => Add(key, FromFloating(value.ToString("G7", CultureInfo.InvariantCulture), float.IsFinite(value)));

    /// <summary>Adds a double in the general format with up to 15 significant digits.</summary>
    public void AddField(string key, double value) => Add(key, FromFloating(value.ToString("G15", CultureInfo.InvariantCulture), double.IsFinite(value)));

    /// <summary>Adds an object (or the JSON literal null when <paramref name="value"/> is null).</summary>
    public void AddField(string key, JSONObject? value) => Add(key, value ?? CreateNull());

    /// <summary>Appends an element to an array.</summary>
    public void Add(JSONObject value)
    {
        if (type != Type.Array) throw new InvalidOperationException("Only an array takes elements without keys.");
        valueList.Add(value);
    }

    private void Add(string key, JSONObject value)
    {
        if (type != Type.Object) throw new InvalidOperationException("Only an object takes fields.");
        keyList.Add(key);
        valueList.Add(value);
    }

    // JSON has no literal for NaN or infinity; such a value is kept as its text in a string.
    private static JSONObject FromFloating(string literal, bool finite) => finite ? CreateNumber(literal) : CreateString(literal);

    /// <summary>The first value stored under <paramref name="key"/>, or null.</summary>
    public JSONObject? GetField(string key)
    {
        for (int i = 0; i < keyList.Count; i++)
            if (keyList[i] == key) return valueList[i];
        return null;
    }

    public bool HasField(string key) => GetField(key) is not null;

    /// <summary>The compact JSON text of this value.</summary>
    public string Print()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions)) Write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public override string ToString() => Print();

    private void Write(Utf8JsonWriter writer)
    {
        switch (type)
        {
            case Type.Null: writer.WriteNullValue(); break;
            case Type.String: writer.WriteStringValue(text); break;
            case Type.Number: writer.WriteRawValue(text, skipInputValidation: true); break;
            case Type.Bool: writer.WriteBooleanValue(b); break;
            case Type.Array:
                writer.WriteStartArray();
                foreach (var v in valueList) v.Write(writer);
                writer.WriteEndArray();
                break;
            case Type.Object:
                writer.WriteStartObject();
                for (int i = 0; i < keyList.Count; i++)
                {
                    writer.WritePropertyName(keyList[i]);
                    valueList[i].Write(writer);
                }
                writer.WriteEndObject();
                break;
        }
    }

    /// <summary>
    /// Parses JSON text, keeping every pair of every object in order. Bad text of any kind throws
    /// <see cref="JsonException"/> and nothing else: the reader's own complaints about a string it
    /// cannot turn into text (a lone surrogate such as "\ud800") come out as one too, so a reader of
    /// a damaged file has one exception to expect.
    /// </summary>
    public static JSONObject Parse(string json)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read()) throw new JsonException("The text holds no JSON value.");
            var value = ReadValue(ref reader);
            if (reader.Read()) throw new JsonException("The text goes on after its JSON value.");
            return value;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>Parses JSON text; on bad text returns null and the reason.</summary>
    public static JSONObject? TryParse(string json, out string? error)
    {
        try
        {
            error = null;
            return Parse(json);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static JSONObject ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return CreateNull();
            case JsonTokenType.True: return CreateBool(true);
            case JsonTokenType.False: return CreateBool(false);
            case JsonTokenType.String: return CreateString(reader.GetString()!);
            case JsonTokenType.Number: return CreateNumber(Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.StartArray:
            {
                var array = CreateArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) array.valueList.Add(ReadValue(ref reader));
                return array;
            }
            case JsonTokenType.StartObject:
            {
                var obj = Create();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    obj.Add(key, ReadValue(ref reader));
                }
                return obj;
            }
            default: throw new JsonException("Unexpected JSON token " + reader.TokenType + ".");
        }
    }

    /// <summary>
    /// The value as the game reads saved values back: the field's JSON text with every double-quote
    /// character removed, so numbers and numeric strings read alike.
    /// </summary>
    public string Unquoted() => Print().Replace("\"", "", StringComparison.Ordinal);
}
