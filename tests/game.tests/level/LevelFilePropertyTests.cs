using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CsCheck;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Game.Tests;

/// <summary>
/// Anyone may write a level file, so whatever a damaged copy of a shipped file holds, it is a level
/// that loads and plays, or it is refused in one short line; and either way it costs a bounded time
/// and memory. A copy is damaged in its text (a number or a text put in the place of another, a list
/// element repeated up to thousands of times, a key taken out, a stretch cut or foreign text put in)
/// or at one of its keys (a lens, a point, a board, a crowd of monsters of any size or place).
/// </summary>
public partial class LevelFilePropertyTests
{
    /// <summary>Game seconds a level that loads is played for, with the autoplayer at the finger.</summary>
    private const double PlaySeconds = 3;

    // Guards against a runaway, far above what the largest sound level costs (a few hundredths of a
    // second and a few megabytes): a damaged file once took a minute to build, or all of memory.
    private static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(10);
    private const long AllocationBound = 512L * 1024 * 1024;

    private static readonly string[] shipped = LevelFile.BuiltInSceneNames.ToArray();

    private static readonly Dictionary<string, string> texts = shipped.ToDictionary(static s => s, static scene =>
    {
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + scene + ".json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    });

    [Fact]
    public void A_damaged_copy_of_a_shipped_level_loads_and_plays_or_is_refused_in_one_line_in_bounded_time_and_memory()
    {
        Gen.Select(Gen.OneOf(shipped), Gen.OneOf(textDamage.Array[1, 3], slip.Array[1, 2], keyDamage.Array[1, 2]))
            .Sample(static (scene, edits) => LoadAndPlay(scene, edits.Aggregate(texts[scene], static (text, edit) => edit(text))), iter: 1000, threads: 1);
    }

    private static void LoadAndPlay(string scene, string text)
    {
        var watch = Stopwatch.StartNew();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var source = "levels/" + scene + ".json";
        LevelFile file;
        try
        {
            file = LevelFile.Parse(text, source);
        }
        catch (LevelFileException refused)
        {
            Assert.StartsWith(source + ": ", refused.Message, StringComparison.Ordinal);
            Assert.True(refused.Message.Length < 300 && !refused.Message.Any(char.IsControl), refused.Message);
            Assert.NotEmpty(refused.problems);
            Bounded(watch, allocatedBefore);
            return;
        }
        using (var game = new TestGame())
        {
            game.world.scenes.Register(scene, () => LevelSceneBuilder.Build(scene, file));
            using var autoplayer = new Autoplayer();
            game.Load(scene);
            double end = Time.timeAsDouble + PlaySeconds;
            while (Time.timeAsDouble < end)
            {
                autoplayer.BeforeFrame(game.world);
                game.world.Step(1f / 60f);
            }
            Assert.Equal(file.level, LevelController.instance!.level_ID);
        }
        Bounded(watch, allocatedBefore);
    }

    private static void Bounded(Stopwatch watch, long allocatedBefore)
    {
        Assert.True(watch.Elapsed < TimeBound, "took " + watch.Elapsed);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Assert.True(allocated < AllocationBound, "allocated " + allocated + " bytes");
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    // Numbers that have broken the game or sit at its limits: no lens, a lens all around, far away,
    // past every integer and every float, the edges of a board and of the monsters' levels.
    private static readonly string[] edgeNumbers =
    [
        "0", "-1", "180", "179.9", "1e30", "-1e30", "2147483647", "2147483648", "-2147483649", "1e39", "3.4e38", "1e-45", "-0",
        "0.5", "9.9", "10", "12", "13", "20", "21", "24", "25", "80", "120", "120.1", "1000", "1001", "99999999", "1e308",
    ];

    /// <summary>Numbers a designer might write: small whole ones (rows, columns, levels) and places a little past the board.</summary>
    private static readonly Gen<string> plausibleNumber = Gen.Frequency(
        (4, Gen.Int[-3, 30].Select(static i => Text(i))),
        (1, Gen.Float[-20f, 20f].Select(static f => f.ToString("0.##", CultureInfo.InvariantCulture))));

    private static readonly Gen<string> extremeNumber = Gen.OneOf(Gen.OneOf(edgeNumbers), Gen.Float.Select(Text), Gen.Long.Select(Text));

    /// <summary>Texts a designer might write: a row of known tokens, a template of the catalogue.</summary>
    private static readonly Gen<string> plausibleText = Gen.OneOf(
        Gen.OneOf(".", ".", ".", "H", "X", "G", "B", "#", "_").Array[1, 13].Select(static tokens => "\"" + string.Join(" ", tokens) + "\""),
        Gen.OneOf(Catalogue.instance.monsterIds.ToArray()).Select(static id => "\"" + id + "\""));

    private static readonly string[] strangeTexts =
    [
        "\"\"", "\"Soldier\"", "\"9x9\"", "\"\\u0000\"", "\"\\ud800\"", "\"\\n\"", "\"" + new string('.', 5000) + "\"",
        "\"" + string.Join(" ", Enumerable.Repeat(".", 200)) + "\"", "null", "[]", "{}", "[1e30, 0, 0]", "NaN", "Infinity",
    ];

    private static readonly string[] foreignPieces =
    [
        ",", ":", "[", "]", "{", "}", "\"", "//", "/*", "null", "true", new string('[', 20), new string('{', 40), "\u0000", "\\", "1e999",
    ];

    [GeneratedRegex(@"-?\d+(?:\.\d+)?(?:[eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringToken();

    [GeneratedRegex("\"\\w+\"\\s*:")]
    private static partial Regex KeyToken();

    private static readonly Gen<Func<string, string>> textDamage = Gen.Frequency(
        (4, Replacing(NumberToken(), plausibleNumber)),
        (2, Replacing(NumberToken(), extremeNumber)),
        (3, Replacing(StringToken(), plausibleText)),
        (1, Replacing(StringToken(), Gen.OneOf(strangeTexts))),
        (2, Gen.Select(Gen.Int[0, 100], Gen.Frequency((3, Gen.Int[1, 3]), (1, Gen.Int[4, 60]), (1, Gen.Int[60, 3000])))
            .Select(static (which, times) => (Func<string, string>)(t => RepeatElement(t, which, times)))),
        (1, Gen.Int[0, 100].Select(static which => (Func<string, string>)(t => RemoveKey(t, which)))),
        (1, Gen.Select(Gen.Int[0, 2000], Gen.Int[0, 20], Gen.OneOf(Gen.OneOf(foreignPieces), Gen.String))
            .Select(static (at, cut, put) => (Func<string, string>)(t =>
            {
                int start = Math.Min(at, t.Length);
                return t[..start] + put + t[Math.Min(t.Length, start + cut)..];
            }))));

    /// <summary>One slip a designer might make: a whole number, a row or a template put in the place of another, an element written twice.</summary>
    private static readonly Gen<Func<string, string>> slip = Gen.OneOf(
        Replacing(NumberToken(), Gen.Int[0, 12].Select(static i => Text(i))),
        Replacing(StringToken(), plausibleText),
        Gen.Int[0, 100].Select(static which => (Func<string, string>)(t => RepeatElement(t, which, 1))));

    private static Gen<Func<string, string>> Replacing(Regex token, Gen<string> by) =>
        Gen.Select(Gen.Int[0, 400], by).Select((which, put) => (Func<string, string>)(t => ReplaceMatch(t, token, which, put)));

    /// <summary>The text with its <paramref name="which"/>-th match (counted round) replaced; a string only where it is a value, not a key.</summary>
    private static string ReplaceMatch(string text, Regex token, int which, string by)
    {
        var matches = token.Matches(text).Where(m => !text.AsSpan(m.Index + m.Length).TrimStart().StartsWith(":")).ToList();
        if (matches.Count == 0) return text;
        var m = matches[which % matches.Count];
        return text[..m.Index] + by + text[(m.Index + m.Length)..];
    }

    /// <summary>The first element of the <paramref name="which"/>-th list repeated <paramref name="times"/> more times.</summary>
    private static string RepeatElement(string text, int which, int times)
    {
        var opens = Enumerable.Range(0, text.Length).Where(i => text[i] == '[').ToList();
        if (opens.Count == 0) return text;
        int start = opens[which % opens.Count] + 1;
        int end = EndOfValue(text, start);
        var element = text[start..end].Trim();
        return element.Length == 0 ? text : text[..end] + string.Concat(Enumerable.Repeat(", " + element, times)) + text[end..];
    }

    /// <summary>The <paramref name="which"/>-th key taken out with its value.</summary>
    private static string RemoveKey(string text, int which)
    {
        var keys = KeyToken().Matches(text);
        if (keys.Count == 0) return text;
        var key = keys[which % keys.Count];
        int end = EndOfValue(text, key.Index + key.Length);
        if (end < text.Length && text[end] == ',') end++;
        return text[..key.Index] + text[end..];
    }

    /// <summary>The end of the JSON value that starts at <paramref name="at"/>: the next comma or closing bracket at its own depth.</summary>
    private static int EndOfValue(string text, int at)
    {
        int depth = 0;
        for (int i = at; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                for (i++; i < text.Length && text[i] != '"'; i++)
                    if (text[i] == '\\') i++;
            }
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}' && depth-- == 0) return i;
            else if (c == ',' && depth == 0) return i;
        }
        return text.Length;
    }

    // Damage at a key: the shipped file read as a tree, one of its keys given a value of any size or place.

    private static readonly Gen<string> coordinate = Gen.Frequency((3, plausibleNumber), (1, extremeNumber.Where(static n => double.TryParse(n, CultureInfo.InvariantCulture, out _))));
    private static readonly Gen<string> point = coordinate.Array[3].Select(static c => "[" + string.Join(", ", c) + "]");
    private static readonly Gen<string> place = coordinate.Array[2].Select(static c => "[" + string.Join(", ", c) + "]");

    /// <summary>A board of any size up to beyond the limits, its cells of every kind.</summary>
    private static readonly Gen<string> board = Gen.Select(Gen.Int[1, 40], Gen.Int[1, 20], Gen.OneOf(".", ".", ".", ".", "H", "X", "G", "B", "#", "_").Array[1, 8])
        .Select(static (rows, columns, kinds) => "[" + string.Join(", ", Enumerable.Range(0, rows).Select(r =>
            "\"" + string.Join(" ", Enumerable.Range(0, columns).Select(c => kinds[(r * 7 + c * 3) % kinds.Length])) + "\"")) + "]");

    private static readonly Gen<string> monster = Gen.Select(Gen.OneOf(Catalogue.instance.monsterIds.ToArray()), Gen.Int[-1, 22], place)
        .Select(static (template, level, at) => "{ \"template\": \"" + template + "\", \"level\": " + level + ", \"at\": " + at + " }");

    private static readonly Gen<Func<string, string>> keyDamage = Gen.OneOf(
        At("camera", Gen.Select(point, point, Gen.Frequency((2, Gen.OneOf(edgeNumbers)), (1, Gen.Float[-10f, 200f].Select(Text))))
            .Select(static (position, lookAt, lens) => "{ \"position\": " + position + ", \"lookAt\": " + lookAt + ", \"fieldOfView\": " + lens + " }")),
        At("grid.origin", point),
        At("grid.rows", board),
        At("camp.spawn", point),
        At("camp.paths", Gen.Select(place, Gen.OneOf(point.Array[0, 20].Select(static p => "\"points\": [" + string.Join(", ", p) + "]"),
                place.Array[0, 12].Select(static b => "\"bends\": [" + string.Join(", ", b) + "]")))
            .Select(static (end, way) => "[{ \"end\": " + end + ", " + way + " }]")),
        At("Mobs", monster.Array[0, 80].Select(static m => "[" + string.Join(", ", m) + "]")),
        At("par", extremeNumber.Where(static n => double.TryParse(n, CultureInfo.InvariantCulture, out _))),
        At("level", Gen.OneOf(Gen.OneOf(edgeNumbers), Gen.Int.Select(static i => Text(i)))));

    private static readonly JsonDocumentOptions commented = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Sets the key at a dotted path of the file to a value written as JSON.</summary>
    private static Gen<Func<string, string>> At(string path, Gen<string> value) => value.Select(json => (Func<string, string>)(text =>
    {
        var root = JsonNode.Parse(text, documentOptions: commented)!.AsObject();
        var keys = path.Split('.');
        var parent = root;
        foreach (var key in keys[..^1]) parent = (parent[key] ??= new JsonObject()).AsObject();
        parent[keys[^1]] = JsonNode.Parse(json);
        return root.ToJsonString();
    }));
}
