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
    /// <summary>The level's number: the one in the file name, else the "level" key; 0 for a level of the player's own.</summary>
    [JsonIgnore] public int level => isOwn ? 0 : fileNameNumber ?? statedLevel ?? 0;

    /// <summary>
    /// True for a level a player made (<see cref="ParseOwn"/>): it is known by its file's name and has
    /// no place in the campaign, so it needs no number.
    /// </summary>
    [JsonIgnore]
    public bool isOwn
    {
        get => own;
        init => own = value;
    }

    private bool own;

    /// <summary>The number in the name of the file the level was read from, if it has one.</summary>
    private int? fileNameNumber;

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
        MaxDepth = LevelLimits.MaxNesting,
        // A null where the model has no room for one (no grid, no rows) is refused by the reader.
        RespectNullableAnnotations = true,
    };

    /// <summary>
    /// Reads a level from JSON text; throws <see cref="LevelFileException"/>, whose message is one short
    /// line, when it is not a sound level. <paramref name="source"/> names the file; its level number is
    /// the level's.
    /// </summary>
    public static LevelFile Parse(string json, string source) => Parse(json, source, isOwn: false);

    /// <summary>
    /// Reads a level a player made, as <see cref="Parse"/> reads a campaign's file, with the same
    /// checks, except that it needs no number: it is known by its name and has no place in the campaign.
    /// </summary>
    public static LevelFile ParseOwn(string json, string source) => Parse(json, source, isOwn: true);

    /// <summary>
    /// Reads a level a player is still making: within the limits, so it is read in a bounded time and
    /// memory, but with the other rules unchecked, since it may break them while it is being made.
    /// </summary>
    public static LevelFile ParseDraft(string json, string source) => Parse(json, source, isOwn: true, isDraft: true);

    private static LevelFile Parse(string json, string source, bool isOwn, bool isDraft = false)
    {
        if (json.Length > LevelLimits.MaxFileChars)
            throw new LevelFileException(source, [new("the file", json.Length.ToString("N0", CultureInfo.InvariantCulture) + " characters; at most " +
                                                                  LevelLimits.MaxFileChars.ToString("N0", CultureInfo.InvariantCulture))]);
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // The reader's message ends with where it stopped; the path is the key.
            var key = e is JsonException { Path: { Length: > 2 } path } ? path[2..] : "the file";
            throw new LevelFileException(source, [new(key, e.Message)]);
        }
        if (file is null) throw new LevelFileException(source, [new("the file", "empty level file")]);
        file.fileNameNumber = NumberIn(source);
        file.own = isOwn;
        var problems = isDraft ? LevelLimits.Check(file).ToList() : file.Check();
        if (problems.Count > 0) throw new LevelFileException(source, problems);
        return file;
    }

    /// <summary>
    /// Reads a level file from a path on disk, as <see cref="Parse"/> reads its text; a file too big to
    /// be a level is refused before it is read, and one that cannot be read is refused with the reason.
    /// </summary>
    public static LevelFile ReadFile(string path) => ReadFile(path, isOwn: false);

    /// <summary>
    /// Reads a level a player made from a path on disk, as <see cref="ParseOwn"/> reads its text; a
    /// refusal names the file as <paramref name="source"/> says (the path when it says nothing).
    /// </summary>
    public static LevelFile ReadOwnFile(string path, string? source = null) => ReadFile(path, isOwn: true, source ?? path);

    private static LevelFile ReadFile(string path, bool isOwn, string? source = null)
    {
        source ??= path;
        string text;
        try
        {
            long bytes = new FileInfo(path).Length;
            // A character takes at least one byte of UTF-8.
            if (bytes > 4L * LevelLimits.MaxFileChars)
                throw new LevelFileException(source, [new("the file", bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes; at most " +
                                                                  LevelLimits.MaxFileChars.ToString("N0", CultureInfo.InvariantCulture) + " characters")]);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileException(source, [new("the file", "cannot be read: " + e.Message)]);
        }
        return Parse(text, source, isOwn);
    }

    /// <summary>
    /// Every reason this level is not sound, the limits of <see cref="LevelLimits"/> first; empty for a
    /// sound level. It checks a level held in memory as it checks one read from a file.
    /// </summary>
    public IReadOnlyList<LevelProblem> Check()
    {
        var problems = LevelLimits.Check(this).ToList();
        // Only a level within every limit is looked at further: its lists, texts and points are small then.
        if (problems.Count > 0) return problems;
        if (!isOwn && fileNameNumber is { } n && statedLevel is { } stated && stated != n)
            problems.Add(new("level", "the file name makes it level " + n + ", but \"level\" says " + stated));
        problems.AddRange(Problems());
        return problems;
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

    private IEnumerable<LevelProblem> Problems()
    {
        if (!isOwn && level < 1) yield return new("level", "the level needs a number of 1 or more: name the file " + LevelScenes.Prefix + "<n>.json");
        for (int r = 0; r < grid.rows.Count; r++)
            foreach (var token in grid.Tokens(r))
                if (!CellToken.IsKnown(token)) yield return new("grid.rows[" + r + "]", "the unknown token '" + token + "'");
        var covered = new HashSet<(int, int)>();
        for (int i = 0; i < mobs.Count; i++)
        {
            var mob = mobs[i];
            string key = "Mobs[" + i + "]";
            if (Catalogue.instance.Monster(mob.template) is not { } monster)
            {
                yield return new(key + ".template", "no monster template '" + mob.template + "'");
                continue;
            }
            // The footprint may be left out; written, it must be the template's.
            if (mob.footprint is not null)
            {
                if (Footprint.Parse(mob.footprint) is not { } footprint) yield return new(key + ".footprint", "'" + mob.footprint + "'; write RxC");
                else if (footprint != monster.footprint) yield return new(key + ".footprint", "'" + mob.template + "' covers " + monster.footprint + ", not " + footprint);
            }
            foreach (var (r, c) in monster.footprint.CellsFrom(mob.at))
            {
                if (!grid.IsCell(r, c)) yield return new(key + ".at", "'" + mob.template + "' at " + Cell(mob.at) + " covers " + Cell([r, c]) + ", which is no cell");
                else if (!covered.Add((r, c))) yield return new(key + ".at", "two monsters cover " + Cell([r, c]));
            }
        }
        // A camp with no path is no limit the reader needs, but no level either: the rest of it is checked as well.
        if (camp.paths.Count == 0) yield return new("camp.paths", "the camp has no paths");
        for (int i = 0; i < camp.paths.Count; i++)
        {
            var path = camp.paths[i];
            string key = "camp.paths[" + i + "]";
            if (path.points is not null && path.bends is not null) yield return new(key, "\"points\" or \"bends\", not both");
            if (!grid.IsCell(path.end)) yield return new(key + ".end", Cell(path.end) + " is no cell");
            else if (grid.KindAt(path.end[0], path.end[1]) is CellToken.Kind.Block or CellToken.Kind.BossBlock)
                yield return new(key + ".end", Cell(path.end) + " is blocked: no soldier could land there");
            else if (covered.Contains((path.end[0], path.end[1]))) yield return new(key + ".end", Cell(path.end) + " is under a monster");
        }
        if (tutorial is not null)
            foreach (var (step, cell) in tutorial.targets)
                if (!int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out _) || !grid.IsCell(cell))
                    yield return new("tutorial.targets", "step " + step + " targets " + Cell(cell) + ", which is no cell");
    }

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

/// <summary>A level file that cannot be built: one short line naming the file and the first reasons, with every reason beside it.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string source, IReadOnlyList<LevelProblem> problems)
        : base(RefusalLine.Of(source, problems)) => this.problems = problems;

    public LevelFileException(string message) : base(RefusalLine.Cut(message, RefusalLine.MaxChars)) => problems = [];

    /// <summary>Every reason the level was refused for.</summary>
    public IReadOnlyList<LevelProblem> problems { get; }
}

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

    /// <summary>The token a level file writes for a kind.</summary>
    public static string TokenOf(Kind kind) => kinds.First(k => k.Value == kind).Key;

    /// <summary>Rocks and holes are no cells: a rock is a row child without a cell, a hole is nothing.</summary>
    public static bool IsCell(string token) => IsKnown(token) && KindOf(token) is not (Kind.Rock or Kind.Hole);
}
