using System.Globalization;
using System.Numerics;

namespace Cellguard.Content;

/// <summary>
/// Everything a level may say, and how far: the board's size, the lengths of its lists and texts, where
/// its points may lie around the board, the camera's lens. Anyone may write a level file, so a level is
/// outside input: inside these limits it is read and built in a bounded time and memory whatever it
/// holds, and a level that goes past one is refused with a short reason naming its key and the limit.
/// The limits are generous beside the hand-made levels (at most 11 rows of 6 cells, a dozen monsters,
/// six camp paths) and are the ones a level editor shows its player.
/// </summary>
public static class LevelLimits
{
    /// <summary>Characters of a level file's text; the longest hand-made file holds under 2,000.</summary>
    public const int MaxFileChars = 64 * 1024;

    /// <summary>How deep the file's JSON may nest; a level file nests four deep.</summary>
    public const int MaxNesting = 16;

    public const int MaxRows = 24;
    public const int MaxColumns = 12;

    /// <summary>Characters of one row's text: its tokens and the spaces between them.</summary>
    public const int MaxRowChars = 4 * MaxColumns;

    public const int MaxMonsters = 64;
    public const int MaxPaths = 16;

    /// <summary>Bends of one camp path in board terms, and world points of one path given as points.</summary>
    public const int MaxBends = 8;
    public const int MaxPoints = 16;

    public const int MaxTutorialTargets = 32;

    /// <summary>Characters of a template id, a footprint or a tutorial step's number.</summary>
    public const int MaxNameChars = 40;

    /// <summary>The level's number, with room for the next level's.</summary>
    public const int MaxLevelNumber = 2_000_000_000;

    /// <summary>Game seconds of a par: a little over eleven days.</summary>
    public const int MaxPar = 1_000_000;

    /// <summary>Monster levels run from 1 to the last row of the balance's health table.</summary>
    public const int MaxMonsterLevel = 20;

    /// <summary>How far from the world's centre the board may lie, in world units, along each axis.</summary>
    public const float MaxOrigin = 1000f;

    /// <summary>
    /// How far around the board, in world units, the camp's spawn point and the world points of a camp
    /// path may lie: ten cells, where the hand-made levels keep theirs within three.
    /// </summary>
    public const float WorldMargin = 10 * Board.CellPitch;

    /// <summary>How many rows and columns off the board a bend of a camp path may lie.</summary>
    public const float BendMargin = 10f;

    /// <summary>How far around the board, in world units, the camera may stand and look.</summary>
    public const float CameraReach = 80f;

    /// <summary>The least distance between the camera and the point it looks at.</summary>
    public const float MinCameraDistance = 1f;

    /// <summary>The camera's vertical field of view, in degrees; the framed levels use 46.</summary>
    public const float MinFieldOfView = 10f;
    public const float MaxFieldOfView = 120f;

    /// <summary>
    /// Every reason a level goes past a limit, in key order; empty when it keeps to all of them. Once
    /// this is empty, every list, text and point of the level is small, so the level's other checks
    /// and its scene cost a bounded time and memory.
    /// </summary>
    public static IEnumerable<LevelProblem> Check(LevelFile level)
    {
        if (level.statedLevel is < 1 or > MaxLevelNumber || level.level > MaxLevelNumber) yield return new("level", "must be from 1 to " + Count(MaxLevelNumber));
        if (level.par is < 0 or > MaxPar) yield return new("par", "must be game seconds from 0 to " + Count(MaxPar));

        var grid = level.grid;
        if (grid.origin is not { Length: 3 } origin) yield return new("grid.origin", "must be [x, y, z]");
        else if (!origin.All(static v => float.IsFinite(v) && MathF.Abs(v) <= MaxOrigin))
            yield return new("grid.origin", "each coordinate must be from -" + Number(MaxOrigin) + " to " + Number(MaxOrigin));
        // A list may hold a null where the reader found one, or an editor left one.
        if (grid.rows.Contains(null!) || level.mobs.Contains(null!) || level.camp.paths.Contains(null!))
        {
            yield return new("the file", "a row, monster or camp path is null");
            yield break;
        }
        if (grid.rows.Count is 0 or > MaxRows)
        {
            yield return new("grid.rows", grid.rows.Count == 0 ? "the grid has no rows" : Count(grid.rows.Count) + " rows; at most " + MaxRows);
            yield break;
        }
        bool rowsBounded = true;
        for (int r = 0; r < grid.rows.Count; r++)
        {
            if (grid.rows[r].Length > MaxRowChars)
                yield return new("grid.rows[" + r + "]", Count(grid.rows[r].Length) + " characters; at most " + MaxRowChars);
            else if (grid.Tokens(r).Count > MaxColumns)
                yield return new("grid.rows[" + r + "]", grid.Tokens(r).Count + " cells; at most " + MaxColumns);
            else continue;
            rowsBounded = false;
        }
        if (!rowsBounded || grid.origin is not { Length: 3 } || !grid.origin.All(static v => float.IsFinite(v) && MathF.Abs(v) <= MaxOrigin))
            yield break;

        // The board stands where it is said to: every other point is bounded around it.
        var board = new Box(grid.CellPosition(0, 0), grid.CellPosition(grid.rows.Count - 1, Math.Max(0, grid.columns - 1)));

        if (level.mobs.Count > MaxMonsters) yield return new("Mobs", Count(level.mobs.Count) + " monsters; at most " + MaxMonsters);
        else
            for (int i = 0; i < level.mobs.Count; i++)
            {
                var mob = level.mobs[i];
                if (mob.template.Length > MaxNameChars) yield return new("Mobs[" + i + "].template", "at most " + MaxNameChars + " characters");
                if (mob.footprint is { Length: > MaxNameChars }) yield return new("Mobs[" + i + "].footprint", "at most " + MaxNameChars + " characters");
                if (mob.level is < 1 or > MaxMonsterLevel) yield return new("Mobs[" + i + "].level", "must be from 1 to " + MaxMonsterLevel);
                if (mob.at is not { Length: 2 }) yield return new("Mobs[" + i + "].at", "must be [row, column]");
            }

        var camp = level.camp;
        if (camp.spawn is not { Length: 3 } spawn) yield return new("camp.spawn", "must be [x, y, z]");
        else if (!board.Holds(spawn, WorldMargin)) yield return new("camp.spawn", "must lie within " + Number(WorldMargin) + " of the board");
        if (camp.paths.Count > MaxPaths) yield return new("camp.paths", Count(camp.paths.Count) + " paths; at most " + MaxPaths);
        else
            for (int i = 0; i < camp.paths.Count; i++)
                foreach (var problem in CheckPath(camp.paths[i], "camp.paths[" + i + "]", board, grid))
                    yield return problem;

        if (level.camera is { } camera)
        {
            if (camera.position is not { Length: 3 } position || camera.lookAt is not { Length: 3 } lookAt)
                yield return new("camera", "needs \"position\" and \"lookAt\" as [x, y, z]");
            else if (!board.Holds(position, CameraReach) || !board.Holds(lookAt, CameraReach))
                yield return new("camera", "must stand and look within " + Number(CameraReach) + " of the board");
            else if (Vector3.Distance(LevelFile.Vec(position), LevelFile.Vec(lookAt)) < MinCameraDistance)
                yield return new("camera", "must stand at least " + Number(MinCameraDistance) + " from the point it looks at");
            if (!(camera.fieldOfView >= MinFieldOfView && camera.fieldOfView <= MaxFieldOfView))
                yield return new("camera.fieldOfView", "must be from " + Number(MinFieldOfView) + " to " + Number(MaxFieldOfView) + " degrees");
        }

        if (level.tutorial is { } tutorial)
        {
            if (tutorial.targets.Count > MaxTutorialTargets)
                yield return new("tutorial.targets", Count(tutorial.targets.Count) + " targets; at most " + MaxTutorialTargets);
            else
                foreach (var (step, cell) in tutorial.targets)
                    if (step.Length > MaxNameChars) yield return new("tutorial.targets", "a step's number of at most " + MaxNameChars + " characters");
                    else if (cell is not { Length: 2 }) yield return new("tutorial.targets." + step, "must be [row, column]");
        }
    }

    private static IEnumerable<LevelProblem> CheckPath(PathData path, string key, Box board, GridData grid)
    {
        if (path.end is not { Length: 2 }) yield return new(key + ".end", "must be [row, column]");
        if (path.points is { } points)
        {
            if (points.Count is < 2 or > MaxPoints) yield return new(key + ".points", "from 2 to " + MaxPoints + " points [x, y, z]");
            else if (points.Any(static p => p is not { Length: 3 })) yield return new(key + ".points", "each point must be [x, y, z]");
            else if (!points.All(p => board.Holds(p, WorldMargin))) yield return new(key + ".points", "must lie within " + Number(WorldMargin) + " of the board");
        }
        if (path.bends is { } bends)
        {
            if (bends.Count > MaxBends) yield return new(key + ".bends", Count(bends.Count) + " bends; at most " + MaxBends);
            else if (bends.Any(static b => b is not { Length: 2 })) yield return new(key + ".bends", "each bend must be [row, column]");
            else if (!bends.All(b => IsNear(b[0], grid.rows.Count) && IsNear(b[1], grid.columns)))
                yield return new(key + ".bends", "must lie within " + Number(BendMargin) + " rows and columns of the board");
        }
    }

    /// <summary>A row or column at most <see cref="BendMargin"/> off a board of <paramref name="count"/> of them.</summary>
    private static bool IsNear(float place, int count) => place >= -BendMargin && place <= count - 1 + BendMargin;

    /// <summary>The board's cell centres, from the far left one to the near right one.</summary>
    private readonly record struct Box(Vector3 min, Vector3 max)
    {
        /// <summary>True for a finite point at most <paramref name="margin"/> outside the box along each axis.</summary>
        public bool Holds(float[] point, float margin) =>
            point.All(float.IsFinite) &&
            point[0] >= min.X - margin && point[0] <= max.X + margin &&
            point[1] >= min.Y - margin && point[1] <= max.Y + margin &&
            point[2] >= min.Z - margin && point[2] <= max.Z + margin;
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Count(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}

/// <summary>One reason a level is not sound: the key of the level file it is about, and what is wrong there in a few words.</summary>
public readonly record struct LevelProblem(string key, string reason)
{
    public override string ToString() => key + ": " + reason;
}
