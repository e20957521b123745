using System.Collections.Immutable;
using System.Globalization;
using System.Text;

namespace Cellguard.Content;

/// <summary>A place on the board in rows and columns, fractions and places off the board allowed: where a camp path bends.</summary>
public readonly record struct BoardPlace(float row, float column);

/// <summary>A monster placed in the editor: its template, its level and the far left cell it covers.</summary>
public sealed record EditorMonster(string template, int level, int row, int column)
{
    public Footprint footprint => Catalogue.instance.Monster(template)?.footprint ?? Footprint.One;

    public bool isBoss => template.EndsWith(BossSuffix, StringComparison.Ordinal);

    /// <summary>The template without its crown: "Golem" for "Golem_Boss".</summary>
    public string kind => isBoss ? template[..^BossSuffix.Length] : template;

    public const string BossSuffix = "_Boss";

    public IEnumerable<(int row, int column)> Cells() => footprint.CellsFrom([row, column]);

    public bool Covers(int r, int c) => r >= row && r < row + footprint.rows && c >= column && c < column + footprint.columns;
}

/// <summary>A camp path in board terms: the cell it ends on and the places it bends at on its way from the camp.</summary>
public sealed record EditorPath(int row, int column, ImmutableArray<BoardPlace> bends)
{
    public EditorPath(int row, int column) : this(row, column, ImmutableArray<BoardPlace>.Empty)
    {
    }

    // Two paths with the same bends are the same path; an array compares by reference.
    public bool Equals(EditorPath? other) => other is not null && row == other.row && column == other.column && bends.SequenceEqual(other.bends);

    public override int GetHashCode() => HashCode.Combine(row, column, bends.Length);
}

/// <summary>
/// The level being made in the editor, as one value: the board's cells by kind, the monsters and the
/// camp's paths. Every edit makes a new value, so undo and redo keep the values the player went
/// through. The board lies where <see cref="BoardPlacement"/> puts it and the camera frames it, as on
/// the levels made past the campaign; the level file it writes is the shipped format
/// (<see cref="ToText"/>), and reading that file back gives the same value (<see cref="From"/>).
/// </summary>
public sealed class EditorLevel
{
    /// <summary>A new board's size: a hand-made level's.</summary>
    public const int NewRows = 9, NewColumns = 5;

    private readonly CellToken.Kind[] cells;

    private EditorLevel(int rows, int columns, CellToken.Kind[] cells, ImmutableList<EditorMonster> monsters, ImmutableList<EditorPath> paths)
    {
        this.rows = rows;
        this.columns = columns;
        this.cells = cells;
        this.monsters = monsters;
        this.paths = paths;
    }

    public int rows { get; }
    public int columns { get; }
    public ImmutableList<EditorMonster> monsters { get; }

    /// <summary>The camp's paths, in the order the camp tries them.</summary>
    public ImmutableList<EditorPath> paths { get; }

    /// <summary>An empty board of plain cells, with no monster and no path.</summary>
    public static EditorLevel New(int rows = NewRows, int columns = NewColumns) =>
        new(rows, columns, Enumerable.Repeat(CellToken.Kind.Plain, rows * columns).ToArray(), [], []);

    public bool IsOnBoard(int row, int column) => row >= 0 && row < rows && column >= 0 && column < columns;

    public CellToken.Kind KindAt(int row, int column) => cells[row * columns + column];

    public EditorLevel WithKind(int row, int column, CellToken.Kind kind)
    {
        if (!IsOnBoard(row, column) || KindAt(row, column) == kind) return this;
        var changed = (CellToken.Kind[])cells.Clone();
        changed[row * columns + column] = kind;
        return new EditorLevel(rows, columns, changed, monsters, paths);
    }

    /// <summary>
    /// The board grown or cut at its near end and its right side: new cells are plain, and the monsters
    /// and path ends that no longer fit on it go with the cut.
    /// </summary>
    public EditorLevel WithSize(int newRows, int newColumns)
    {
        var resized = new CellToken.Kind[newRows * newColumns];
        for (int r = 0; r < newRows; r++)
            for (int c = 0; c < newColumns; c++)
                resized[r * newColumns + c] = IsOnBoard(r, c) ? KindAt(r, c) : CellToken.Kind.Plain;
        bool Fits(int r, int c) => r >= 0 && r < newRows && c >= 0 && c < newColumns;
        return new EditorLevel(newRows, newColumns, resized,
            monsters.Where(m => m.Cells().All(cell => Fits(cell.row, cell.column))).ToImmutableList(),
            paths.Where(p => Fits(p.row, p.column)).ToImmutableList());
    }

    public EditorLevel WithMonsters(ImmutableList<EditorMonster> changed) => new(rows, columns, cells, changed, paths);

    public EditorLevel WithPaths(ImmutableList<EditorPath> changed) => new(rows, columns, cells, monsters, changed);

    /// <summary>The first monster that covers a cell, or null.</summary>
    public EditorMonster? MonsterAt(int row, int column) => monsters.FirstOrDefault(m => m.Covers(row, column));

    /// <summary>The first path that ends on a cell, or null.</summary>
    public EditorPath? PathEndingAt(int row, int column) => paths.FirstOrDefault(p => p.row == row && p.column == column);

    public int bosses => monsters.Count(static m => m.isBoss);

    /// <summary>The level as a level file held in memory, with its par; it is checked as a file read from disk is.</summary>
    public LevelFile ToLevelFile(int par)
    {
        var origin = BoardPlacement.CentredOrigin(rows, columns);
        return new LevelFile
        {
            isOwn = true,
            par = par,
            grid = new GridData { origin = origin.Select(static v => (float)v).ToArray(), rows = Enumerable.Range(0, rows).Select(Row).ToList() },
            mobs = monsters.Select(static m => new MobData { template = m.template, level = m.level, at = [m.row, m.column] }).ToList(),
            camp = new CampData
            {
                spawn = BoardPlacement.CampSpawn(rows).Select(static v => (float)v).ToArray(),
                paths = paths.Select(static p => new PathData
                {
                    end = [p.row, p.column],
                    bends = p.bends.IsEmpty ? null : p.bends.Select(static b => new[] { b.row, b.column }).ToList(),
                }).ToList(),
            },
        };
    }

    private string Row(int row) => string.Join(' ', Enumerable.Range(0, columns).Select(c => CellToken.TokenOf(KindAt(row, c))));

    /// <summary>
    /// The level file's text, laid out as the hand-made files are: the par, the board a row a line, a
    /// monster a line, the camp's paths; the camera is left out, so it frames the board.
    /// </summary>
    public string ToText(int par)
    {
        var file = ToLevelFile(par);
        var text = new StringBuilder();
        text.Append("{\n  // Made in the level editor.\n");
        text.Append("  \"par\": ").Append(Number(par)).Append(",\n");
        text.Append("  \"grid\": {\n    \"origin\": ").Append(Point(file.grid.origin!)).Append(",\n    \"rows\": [\n");
        text.AppendJoin(",\n", file.grid.rows.Select(static r => "      \"" + r + "\"")).Append("\n    ]\n  },\n");
        text.Append("  \"Mobs\": [");
        if (monsters.Count > 0)
            text.Append('\n').AppendJoin(",\n", monsters.Select(static m =>
                "    { \"template\": \"" + m.template + "\", \"level\": " + Number(m.level) + ", \"at\": [" + Number(m.row) + ", " + Number(m.column) + "] }"))
                .Append("\n  ");
        text.Append("],\n");
        text.Append("  \"camp\": {\n    \"spawn\": ").Append(Point(file.camp.spawn!)).Append(",\n    \"paths\": [");
        if (paths.Count > 0)
            text.Append('\n').AppendJoin(",\n", paths.Select(static p =>
                "      { \"end\": [" + Number(p.row) + ", " + Number(p.column) + "]" +
                (p.bends.IsEmpty ? "" : ", \"bends\": [" + string.Join(", ", p.bends.Select(static b => "[" + Number(b.row) + ", " + Number(b.column) + "]")) + "]") +
                " }"))
                .Append("\n    ");
        text.Append("]\n  }\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The editor's value of a level file: its board made rectangular (a short row ends in water), its
    /// monsters, and its paths in board terms (a path given as world points bends where its points lie).
    /// Its placement and camera are the editor's own.
    /// </summary>
    public static EditorLevel From(LevelFile file)
    {
        var grid = file.grid;
        int rows = grid.rows.Count, columns = Math.Max(1, grid.columns);
        var level = New(rows, columns);
        for (int r = 0; r < rows; r++)
        {
            var tokens = grid.Tokens(r);
            for (int c = 0; c < columns; c++)
                level = level.WithKind(r, c, c < tokens.Count && CellToken.IsKnown(tokens[c]) ? CellToken.KindOf(tokens[c]) : CellToken.Kind.Hole);
        }
        var origin = LevelFile.Vec(grid.origin!);
        var paths = file.camp.paths.Select(p => new EditorPath(p.end[0], p.end[1], Bends(p, origin)));
        return level
            .WithMonsters(file.mobs.Select(static m => new EditorMonster(m.template, m.level, m.at[0], m.at[1])).ToImmutableList())
            .WithPaths(paths.ToImmutableList());
    }

    private static ImmutableArray<BoardPlace> Bends(PathData path, System.Numerics.Vector3 origin)
    {
        if (path.bends is { } bends) return bends.Select(static b => new BoardPlace(b[0], b[1])).ToImmutableArray();
        if (path.points is not { } points) return ImmutableArray<BoardPlace>.Empty;
        // The first point is the camp's and the last lies inside the end cell: the points between are the bends.
        return points.Skip(1).SkipLast(1)
            .Select(v => new BoardPlace(MathF.Round((v[2] - origin.Z) / Board.CellPitch, 2), MathF.Round((v[0] - origin.X) / Board.CellPitch, 2)))
            .ToImmutableArray();
    }

    /// <summary>True when the two values make the same level.</summary>
    public bool IsSameLevel(EditorLevel other) =>
        rows == other.rows && columns == other.columns && cells.AsSpan().SequenceEqual(other.cells) &&
        monsters.SequenceEqual(other.monsters) && paths.SequenceEqual(other.paths);

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Point(float[] point) => "[" + string.Join(", ", point.Select(Number)) + "]";
}
