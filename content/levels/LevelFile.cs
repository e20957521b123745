using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>
/// A level as data: its grid of rows and cells with their kinds, the monsters placed on it, the camp
/// with its paths, the camera, the time a good player needs and, for the first level, the tutorial's
/// target cells. The level's number is the one in its file name. The format is described in
/// content/README.md.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The level's number: the one in the file name, else the "level" key.</summary>
    [JsonIgnore] public int level { get; private set; }

    /// <summary>The number the file itself states; it may be left out, and must agree with the file name.</summary>
    [JsonPropertyName("level")] public int? statedLevel { get; init; }

    /// <summary>Game seconds a sensible player needs to win the level; the campaign's checks allow twice as much.</summary>
    [JsonPropertyName("par")] public int par { get; init; }
    [JsonPropertyName("grid")] public GridData grid { get; init; } = new();
    [JsonPropertyName("Mobs")] public List<MobData> mobs { get; init; } = new();
    [JsonPropertyName("camp")] public CampData camp { get; init; } = new();
    /// <summary>The camera rig; without it the camera frames the board by itself.</summary>
    [JsonPropertyName("camera")] public CameraData? camera { get; init; }
    [JsonPropertyName("tutorial")] public TutorialData? tutorial { get; init; }

    /// <summary>The name of level <paramref name="level"/>'s file and scene.</summary>
    public static string SceneName(int level) => LevelScenes.Name(level);

    /// <summary>The level number in a scene or file name ("LevelTest_7", "levels/LevelTest_7.json"), or null.</summary>
    public static int? NumberIn(string name)
    {
        // The last part of a path, the prefix, digits, and ".json" or nothing.
        var part = name.AsSpan(name.LastIndexOf('/') + 1);
        if (part.EndsWith(".json", StringComparison.Ordinal)) part = part[..^".json".Length];
        if (!part.StartsWith(LevelScenes.Prefix, StringComparison.Ordinal)) return null;
        var digits = part[LevelScenes.Prefix.Length..];
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9') &&
               int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    private static readonly JsonSerializerOptions options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A null where the model has no room for one (no grid, no rows) is refused by the reader.
        RespectNullableAnnotations = true,
    };

    /// <summary>
    /// Reads a level from JSON text; throws <see cref="LevelFileException"/> with the reason when it is
    /// not a sound level. <paramref name="source"/> names the file; its level number is the level's.
    /// </summary>
    public static LevelFile Parse(string json, string source)
    {
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            throw new LevelFileException(source + ": " + e.Message);
        }
        if (file is null) throw new LevelFileException(source + ": empty level file");
        // The reader lets null through inside a list; nothing after this point expects one.
        if (file.grid.rows.Contains(null!) || file.mobs.Contains(null!) || file.camp.paths.Contains(null!))
            throw new LevelFileException(source + ": a row, monster or camp path is null");
        var named = NumberIn(source);
        file.level = named ?? file.statedLevel ?? 0;
        var problems = file.Problems().ToList();
        if (named is { } n && file.statedLevel is { } stated && stated != n)
            problems.Insert(0, "the file name makes it level " + n + ", but \"level\" says " + stated);
        if (problems.Count > 0) throw new LevelFileException(source + ": " + string.Join("; ", problems));
        return file;
    }

    /// <summary>The level files built into the game, by scene name, in level order.</summary>
    public static IReadOnlyList<string> BuiltInSceneNames { get; } = typeof(LevelFile).Assembly.GetManifestResourceNames()
        .Where(static n => n.StartsWith("levels/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
        .Select(static n => n["levels/".Length..^".json".Length])
        .OrderBy(static n => NumberIn(n) ?? int.MaxValue).ThenBy(static n => n, StringComparer.Ordinal)
        .ToList();

    /// <summary>How many levels the campaign has: the level files numbered 1, 2, 3 ... without a gap.</summary>
    public static int CampaignLength { get; } = CountFromOne(BuiltInSceneNames);

    private static int CountFromOne(IEnumerable<string> names)
    {
        var numbers = names.Select(NumberIn).OfType<int>().ToHashSet();
        int n = 0;
        while (numbers.Contains(n + 1)) n++;
        return n;
    }

    /// <summary>Reads a built-in level file by scene name; a level past the campaign's files is made from its number.</summary>
    public static LevelFile Load(string sceneName)
    {
        if (NumberIn(sceneName) is { } number && GeneratedLevel.IsGenerated(number)) return GeneratedLevel.File(number);
        var resource = "levels/" + sceneName + ".json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new LevelFileException(resource + ": no such level file");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), resource);
    }

    private IEnumerable<string> Problems()
    {
        if (level < 1) yield return "the level needs a number of 1 or more: name the file " + LevelScenes.Prefix + "<n>.json";
        if (par < 0) yield return "\"par\" must be game seconds, 0 or more";
        if (grid.rows.Count == 0) yield return "the grid has no rows";
        if (grid.origin is not { Length: 3 }) yield return "\"grid.origin\" must be [x, y, z]";
        for (int r = 0; r < grid.rows.Count; r++)
            foreach (var token in grid.Tokens(r))
                if (!CellToken.IsKnown(token)) yield return "row " + r + " holds the unknown token '" + token + "'";
        var covered = new HashSet<(int, int)>();
        foreach (var mob in mobs)
        {
            if (Catalogue.instance.Monster(mob.template) is not { } monster)
            {
                yield return "no monster template '" + mob.template + "'";
                continue;
            }
            // The footprint may be left out; written, it must be the template's.
            if (mob.footprint is not null)
            {
                if (Footprint.Parse(mob.footprint) is not { } footprint) yield return "monster '" + mob.template + "' has the footprint '" + mob.footprint + "'; write RxC";
                else if (footprint != monster.footprint) yield return "monster '" + mob.template + "' covers " + monster.footprint + ", not " + footprint;
            }
            if (mob.at is not { Length: 2 }) yield return "monster '" + mob.template + "' needs \"at\": [row, column]";
            if (mob.level is < 1 or > MaxMonsterLevel) yield return "monster '" + mob.template + "' needs a level from 1 to " + MaxMonsterLevel;
            foreach (var (r, c) in monster.footprint.CellsFrom(mob.at))
            {
                if (!grid.IsCell(r, c)) yield return "monster '" + mob.template + "' at " + Cell(mob.at) + " covers " + Cell([r, c]) + ", which is no cell";
                else if (!covered.Add((r, c))) yield return "two monsters cover " + Cell([r, c]);
            }
        }
        if (camp.spawn is not { Length: 3 }) yield return "\"camp.spawn\" must be [x, y, z]";
        if (camp.paths.Count == 0) yield return "the camp has no paths";
        foreach (var path in camp.paths)
        {
            if (path.points is { } points && (points.Count < 2 || points.Any(static p => p is not { Length: 3 })))
                yield return "a camp path needs two or more points [x, y, z]";
            if (path.points is not null && path.bends is not null) yield return "a camp path has \"points\" or \"bends\", not both";
            if (path.bends is { } bends && bends.Any(static b => b is not { Length: 2 })) yield return "a bend of a camp path is [row, column]";
            if (!grid.IsCell(path.end)) yield return "a camp path ends at " + Cell(path.end) + ", which is no cell";
            else if (grid.KindAt(path.end[0], path.end[1]) is CellToken.Kind.Block or CellToken.Kind.BossBlock)
                yield return "a camp path ends at " + Cell(path.end) + ", which is blocked: no soldier could land there";
            else if (covered.Contains((path.end[0], path.end[1]))) yield return "a camp path ends at " + Cell(path.end) + ", under a monster";
        }
        if (camera is not null && (camera.position is not { Length: 3 } || camera.lookAt is not { Length: 3 }))
            yield return "\"camera\" needs \"position\" and \"lookAt\" as [x, y, z]";
        if (tutorial is not null)
            foreach (var (step, cell) in tutorial.targets)
                if (!int.TryParse(step, out _) || !grid.IsCell(cell)) yield return "tutorial step " + step + " targets " + Cell(cell) + ", which is no cell";
    }

    /// <summary>Monster levels run from 1 to the last row of the balance's health table.</summary>
    public const int MaxMonsterLevel = 20;

    /// <summary>
    /// The world points a camp path rides through. A path in board terms runs from the camp's spawn
    /// point through its bends (board places [row, column], fractions allowed) into its end cell, and
    /// stops a little inside the cell on the side it comes from, so the soldier lands over the cell.
    /// </summary>
    public IReadOnlyList<Vector3> PathPoints(PathData path)
    {
        if (path.points is { } points) return points.Select(Vec).ToList();
        var world = new List<Vector3> { Vec(camp.spawn!) };
        foreach (var bend in path.bends ?? []) world.Add(grid.BoardPosition(bend[0], bend[1]));
        var centre = grid.CellPosition(path.end[0], path.end[1]);
        var from = world[^1] - centre;
        from.Y = 0f;
        world.Add(from.LengthSquared() > 1e-6f ? centre + Vector3.Normalize(from) * PathEntryDepth : centre);
        return world;
    }

    /// <summary>How far from its centre a path enters its end cell: well inside the tile, short of the middle.</summary>
    public const float PathEntryDepth = 0.35f;

    private static string Cell(int[]? at) => at is { Length: 2 } ? "[" + at[0] + ", " + at[1] + "]" : "(no cell)";

    internal static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);
}

/// <summary>A level file that cannot be built, with the reason.</summary>
public sealed class LevelFileException(string message) : Exception(message);

public sealed class GridData
{
    /// <summary>World position of the first row's first column.</summary>
    [JsonPropertyName("origin")] public float[]? origin { get; init; }

    /// <summary>One text per row, far row first: a token per column, separated by spaces.</summary>
    [JsonPropertyName("rows")] public List<string> rows { get; init; } = new();

    public IReadOnlyList<string> Tokens(int row) => rows[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public bool IsCell(int row, int column) =>
        row >= 0 && row < rows.Count && column >= 0 && column < Tokens(row).Count && CellToken.IsCell(Tokens(row)[column]);

    public bool IsCell(int[]? at) => at is { Length: 2 } && IsCell(at[0], at[1]);

    public CellToken.Kind KindAt(int row, int column) => CellToken.KindOf(Tokens(row)[column]);

    /// <summary>The widest row's number of columns.</summary>
    public int columns => rows.Count == 0 ? 0 : Enumerable.Range(0, rows.Count).Max(r => Tokens(r).Count);

    /// <summary>The world centre of the cell top at a row and column.</summary>
    public Vector3 CellPosition(int row, int column) => BoardPosition(row, column);

    /// <summary>The world point at a place of the board given in rows and columns, fractions and places off the grid included.</summary>
    public Vector3 BoardPosition(float row, float column) =>
        LevelFile.Vec(origin!) + new Vector3(column * Board.CellPitch, 0f, row * Board.CellPitch);
}

public sealed class MobData
{
    [JsonPropertyName("template")] public string template { get; init; } = "";
    /// <summary>The cells it covers, "RxC"; it may be left out, and must match the template when given.</summary>
    [JsonPropertyName("footprint")] public string? footprint { get; init; }
    [JsonPropertyName("level")] public int level { get; init; }

    /// <summary>[row, column] of the far left cell the monster covers.</summary>
    [JsonPropertyName("at")] public int[] at { get; init; } = [];
}

public sealed class CampData
{
    [JsonPropertyName("spawn")] public float[]? spawn { get; init; }
    [JsonPropertyName("paths")] public List<PathData> paths { get; init; } = new();
}

public sealed class PathData
{
    /// <summary>World points the soldier rides through, from the camp to just inside its end cell; or none, for a path in board terms.</summary>
    [JsonPropertyName("points")] public List<float[]>? points { get; init; }

    /// <summary>For a path in board terms: the places [row, column] it bends at on its way from the camp to its end cell.</summary>
    [JsonPropertyName("bends")] public List<float[]>? bends { get; init; }

    /// <summary>[row, column] of the cell the path ends on.</summary>
    [JsonPropertyName("end")] public int[] end { get; init; } = [];
}

public sealed class CameraData
{
    [JsonPropertyName("position")] public float[]? position { get; init; }
    [JsonPropertyName("lookAt")] public float[]? lookAt { get; init; }
    [JsonPropertyName("fieldOfView")] public float fieldOfView { get; init; } = 50f;
}

public sealed class TutorialData
{
    /// <summary>The target cell of a step, by step number: [row, column].</summary>
    [JsonPropertyName("targets")] public Dictionary<string, int[]> targets { get; init; } = new();
}

/// <summary>The tokens of a grid row.</summary>
public static class CellToken
{
    public enum Kind
    {
        Plain,
        Heal,
        Block,
        BossOpen,
        BossBlock,
        Rock,
        Hole,
    }

    private static readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal)
    {
        ["."] = Kind.Plain,
        ["H"] = Kind.Heal,
        ["X"] = Kind.Block,
        ["G"] = Kind.BossOpen,
        ["B"] = Kind.BossBlock,
        ["#"] = Kind.Rock,
        ["_"] = Kind.Hole,
    };

    public static bool IsKnown(string token) => kinds.ContainsKey(token);

    public static Kind KindOf(string token) => kinds[token];

    /// <summary>Rocks and holes are no cells: a rock is a row child without a cell, a hole is nothing.</summary>
    public static bool IsCell(string token) => IsKnown(token) && KindOf(token) is not (Kind.Rock or Kind.Hole);
}
