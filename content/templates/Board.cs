using System.Numerics;

namespace Cellguard.Content;

/// <summary>The measures every level and every character template share.</summary>
public static class Board
{
    /// <summary>Distance between the centres of neighbouring cells, across and along the board.</summary>
    public const float CellPitch = 1.2f;

    /// <summary>The visible tile of a cell; the gap between tiles shows the ground.</summary>
    public const float TileSize = 1.1f;

    public const float TileThickness = 0.2f;

    /// <summary>Height above the cell's top at which a character's probes sit.</summary>
    public const float ProbeHeight = 0.3f;
}

/// <summary>How many cells a character covers: rows along the board (toward the camera) by columns across it.</summary>
public readonly record struct Footprint(int rows, int columns)
{
    public static readonly Footprint One = new(1, 1);

    public int cellCount => rows * columns;

    public override string ToString() => rows + "x" + columns;

    /// <summary>Reads "RxC", for instance "2x3"; null when the text is no footprint.</summary>
    public static Footprint? Parse(string? text)
    {
        var parts = text?.Split('x');
        if (parts is not { Length: 2 } || !int.TryParse(parts[0], out var r) || !int.TryParse(parts[1], out var c) || r < 1 || c < 1) return null;
        return new Footprint(r, c);
    }

    /// <summary>The centre of a covered cell relative to the footprint's centre; row 0, column 0 is the far left cell.</summary>
    public Vector3 CellOffset(int row, int column) =>
        new((column - (columns - 1) / 2f) * Board.CellPitch, 0f, (row - (rows - 1) / 2f) * Board.CellPitch);

    /// <summary>The covered cells, row by row from the far left one.</summary>
    public IEnumerable<Vector3> Cells()
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                yield return CellOffset(r, c);
    }

    /// <summary>The cells next to the footprint across its sides (no corners), clockwise from the far side.</summary>
    public IEnumerable<Vector3> CellsAround()
    {
        for (int c = 0; c < columns; c++) yield return CellOffset(-1, c);
        for (int r = 0; r < rows; r++) yield return CellOffset(r, columns);
        for (int c = columns - 1; c >= 0; c--) yield return CellOffset(rows, c);
        for (int r = rows - 1; r >= 0; r--) yield return CellOffset(r, -1);
    }
}

internal static class FootprintPlacement
{
    /// <summary>The [row, column] of every cell a footprint covers when its far left cell is at <paramref name="at"/>.</summary>
    public static IEnumerable<(int row, int column)> CellsFrom(this Footprint footprint, int[] at)
    {
        if (at is not { Length: 2 }) yield break;
        for (int r = 0; r < footprint.rows; r++)
            for (int c = 0; c < footprint.columns; c++)
                yield return (at[0] + r, at[1] + c);
    }
}
