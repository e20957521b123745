namespace Cellguard.Content;

/// <summary>
/// Where a board lies when nobody placed it by hand: centred on the world's origin, as the hand-made
/// files lay theirs out, with the camp's spawn point two cells beyond the middle of the near row. The
/// levels made past the campaign and the levels made in the editor are placed by it.
/// </summary>
public static class BoardPlacement
{
    /// <summary>The <c>grid.origin</c> that centres a board of <paramref name="rows"/> by <paramref name="columns"/> cells.</summary>
    public static double[] CentredOrigin(int rows, int columns) => [Metres(-(columns - 1) / 2.0), 0, Metres(-(rows - 1) / 2.0)];

    /// <summary>The <c>camp.spawn</c> of a centred board of <paramref name="rows"/> rows: two cells beyond the near row's middle.</summary>
    public static double[] CampSpawn(int rows) => [0, 0, Metres((rows - 1) / 2.0 + 2.0)];

    /// <summary>A distance in cells as world units, to the centimetre, as a level file writes it.</summary>
    private static double Metres(double cells) => Math.Round(cells * Board.CellPitch, 2);
}
