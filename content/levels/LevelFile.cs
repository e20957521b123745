using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Cellguard.Game;

namespace Cellguard.Content;

/// <summary>
/// A level as data: its grid of rows and cells with their kinds, the monsters placed on it, the camp
/// with its paths, the camera and, for the first level, the tutorial's target cells. The format is
/// described in content/README.md.
/// </summary>
public sealed class LevelFile
{
    [JsonPropertyName("level")] public int level { get; init; }
    [JsonPropertyName("grid")] public GridData grid { get; init; } = new();
    [JsonPropertyName("Mobs")] public List<MobData> mobs { get; init; } = new();
    [JsonPropertyName("camp")] public CampData camp { get; init; } = new();
    [JsonPropertyName("camera")] public CameraData camera { get; init; } = new();
    [JsonPropertyName("tutorial")] public TutorialData? tutorial { get; init; }

    /// <summary>The name of level <paramref name="level"/>'s file and scene.</summary>
    public static string SceneName(int level) => LevelScenes.Name(level);

    private static readonly JsonSerializerOptions options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a level from JSON text; throws <see cref="LevelFileException"/> with the reason when it is not a sound level.</summary>
    public static LevelFile Parse(string json, string source)
    {
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(source + ": " + e.Message);
        }
        if (file is null) throw new LevelFileException(source + ": empty level file");
        var problems = file.Problems().ToList();
        if (problems.Count > 0) throw new LevelFileException(source + ": " + string.Join("; ", problems));
        return file;
    }

    /// <summary>The level files built into the game, by scene name.</summary>
    public static IReadOnlyList<string> BuiltInSceneNames { get; } = typeof(LevelFile).Assembly.GetManifestResourceNames()
        .Where(static n => n.StartsWith("levels/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
        .Select(static n => n["levels/".Length..^".json".Length])
        .OrderBy(static n => n.Length).ThenBy(static n => n, StringComparer.Ordinal)
        .ToList();

    /// <summary>Reads a built-in level file by scene name.</summary>
    public static LevelFile Load(string sceneName)
    {
        var resource = "levels/" + sceneName + ".json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new LevelFileException(resource + ": no such level file");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), resource);
    }

    private IEnumerable<string> Problems()
    {
        if (level < 1) yield return "\"level\" must be 1 or more";
        if (grid.rows.Count == 0) yield return "the grid has no rows";
        if (grid.origin is not { Length: 3 }) yield return "\"grid.origin\" must be [x, y, z]";
        for (int r = 0; r < grid.rows.Count; r++)
            foreach (var token in grid.Tokens(r))
                if (!CellToken.IsKnown(token)) yield return "row " + r + " holds the unknown token '" + token + "'";
        foreach (var mob in mobs)
        {
            if (Catalogue.instance.Monster(mob.template) is not { } monster)
            {
                yield return "no monster template '" + mob.template + "'";
                continue;
            }
            if (Footprint.Parse(mob.footprint) is not { } footprint) yield return "monster '" + mob.template + "' has the footprint '" + mob.footprint + "'; write RxC";
            else if (footprint != monster.footprint) yield return "monster '" + mob.template + "' covers " + monster.footprint + ", not " + footprint;
            if (mob.at is not { Length: 2 }) yield return "monster '" + mob.template + "' needs \"at\": [row, column]";
            if (mob.level < 1) yield return "monster '" + mob.template + "' needs a level of 1 or more";
            foreach (var (r, c) in monster.footprint.CellsFrom(mob.at))
                if (!grid.IsCell(r, c)) yield return "monster '" + mob.template + "' at " + Cell(mob.at) + " covers " + Cell([r, c]) + ", which is no cell";
        }
        if (camp.spawn is not { Length: 3 }) yield return "\"camp.spawn\" must be [x, y, z]";
        if (camp.paths.Count == 0) yield return "the camp has no paths";
        foreach (var path in camp.paths)
        {
            if (path.points.Count < 2 || path.points.Any(static p => p is not { Length: 3 })) yield return "a camp path needs two or more points [x, y, z]";
            if (!grid.IsCell(path.end)) yield return "a camp path ends at " + Cell(path.end) + ", which is no cell";
        }
        if (camera.position is not { Length: 3 } || camera.lookAt is not { Length: 3 }) yield return "\"camera\" needs \"position\" and \"lookAt\" as [x, y, z]";
        if (tutorial is not null)
            foreach (var (step, cell) in tutorial.targets)
                if (!int.TryParse(step, out _) || !grid.IsCell(cell)) yield return "tutorial step " + step + " targets " + Cell(cell) + ", which is no cell";
    }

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

    /// <summary>The world centre of the cell top at a row and column.</summary>
    public Vector3 CellPosition(int row, int column) =>
        LevelFile.Vec(origin!) + new Vector3(column * Board.CellPitch, 0f, row * Board.CellPitch);
}

public sealed class MobData
{
    [JsonPropertyName("template")] public string template { get; init; } = "";
    [JsonPropertyName("footprint")] public string footprint { get; init; } = "";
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
    /// <summary>World points the soldier rides through, from the camp to just inside its end cell.</summary>
    [JsonPropertyName("points")] public List<float[]> points { get; init; } = new();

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
