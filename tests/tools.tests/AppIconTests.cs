/*
 * Checks the drawing and packing of the program's icon, from a rendered picture to the files on
 * disk. Render paints a gold block on a clear picture, and the tests pass it through
 * AppIconArt.Square, AppIconArt.Resize and AppIconSet.Write. The containers are parsed by hand,
 * byte by byte, and Size decodes each embedded picture, so the headers are compared with what they
 * really point at.
 */
using System.Buffers.Binary;
using System.Text;
using Cellguard.Engine;
using Cellguard.Screenshots;

namespace Cellguard.Tools.Tests;

public sealed class AppIconTests : IDisposable
{
    private static readonly Color Gold = new(230, 180, 20);
    /// <summary>
    /// xUnit builds a new instance for each test, so each test writes to its own folder, which
    /// Dispose then removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cellguard-app-icon-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A clear render with an opaque block, the way a model sits somewhere in the tall picture.</summary>
    private static RgbaImage Render(int x, int y, int width, int height)
    {
        var render = new RgbaImage(540, 960);
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
                render.SetPixel(column, row, Gold);
        return render;
    }

    /// <summary>
    /// Pixels take four bytes with alpha last, so i * 4 + 3 is the alpha of pixel i; any alpha
    /// above 0 counts, not just 255.
    /// </summary>
    private static int OpaqueCount(RgbaImage image) => Enumerable.Range(0, image.width * image.height).Count(i => image.pixels[i * 4 + 3] > 0);

    [Fact]
    public void The_square_holds_the_whole_model_centred_with_a_thin_clear_border()
    {
        var square = AppIconArt.Square(Render(400, 100, 60, 120))!;
        // The longer side, 120, fills what is left after a border on both ends, rounded up so the
        // model never has to shrink.
        int side = (int)MathF.Ceiling(120 / (1f - 2f * AppIconArt.Border));
        Assert.Equal((side, side), (square.width, square.height));
        Assert.Equal(60 * 120, OpaqueCount(square));
        int left = (side - 60) / 2, top = (side - 120) / 2;
        Assert.Equal(Gold, square.GetPixel(left, top));
        Assert.Equal(Gold, square.GetPixel(left + 59, top + 119));
        Assert.Equal(0, square.GetPixel(left - 1, top).a);
        Assert.Equal(0, square.GetPixel(left, top - 1).a);

        Assert.Null(AppIconArt.Square(new RgbaImage(540, 960)));
    }

    [Fact]
    public void Shrinking_averages_coverage_and_keeps_the_colour_of_edges_over_clear_pixels()
    {
        // Left half opaque gold, right half clear; column 1 of the 3-pixel result straddles the edge.
        var square = new RgbaImage(6, 6);
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 3; x++)
                square.SetPixel(x, y, Gold);
        var small = AppIconArt.Resize(square, 3);

        Assert.Equal(Gold, small.GetPixel(0, 1));
        // Column 1 averages source columns 2 (gold) and 3 (clear), so alpha is 127.5, rounded to
        // 128. The colour stays full gold because clear pixels carry no weight; a plain average
        // would darken it to about half.
        Assert.Equal(Gold with { a = 128 }, small.GetPixel(1, 1));
        Assert.Equal(0, small.GetPixel(2, 1).a);
        // Growing a picture keeps it as it was.
        Assert.Equal(square.pixels, AppIconArt.Resize(square, 6).pixels);
    }

    [Fact]
    public void The_set_writes_every_size_and_the_windows_and_mac_containers_point_at_the_right_pictures()
    {
        var written = AppIconSet.Write(Render(200, 300, 100, 200), folder);
        // The two extra files are the .ico and .icns containers.
        Assert.Equal(AppIconSet.PngSizes.Length + 2, written.Count);
        foreach (var size in AppIconSet.PngSizes)
            Assert.Equal((size, size), Size(File.ReadAllBytes(Path.Combine(folder, AppIconSet.PngName(size)))));

        var ico = File.ReadAllBytes(Path.Combine(folder, "cellguard.ico"));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The side is held in one byte, so 256 does not fit and is stored as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((side, side), Size(ico[offset..(offset + length)]));
            icoSizes.Add(side);
        }
        Assert.Equal(IconFiles.WindowsSizes, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(folder, "cellguard.icns"));
        Assert.Equal(("icns", icns.Length), (Encoding.ASCII.GetString(icns, 0, 4), BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4))));
        var entries = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            // An entry's length includes its own 8-byte header, so the picture starts at at + 8
            // and the next entry at at + length.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            entries.Add((Encoding.ASCII.GetString(icns, at, 4), Size(icns[(at + 8)..(at + length)]).width));
            at += length;
        }
        Assert.Equal(IconFiles.MacEntries, entries);
    }

    private static (int width, int height) Size(byte[] png)
    {
        var image = PngReader.Decode(png);
        return (image.width, image.height);
    }
}
