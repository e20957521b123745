using System.Buffers.Binary;
using System.Text;

namespace Cellguard.Screenshots;

/// <summary>
/// The icon containers of Windows (.ico) and macOS (.icns). Both hold ready PNG pictures, which
/// every Windows since Vista and every macOS since 10.7 read, so no other image format is written.
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon carries: the shell's small and large icons and the 256 of the big views.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>
    /// The macOS icon's entries by type: one-scale pictures of 16, 32, 64, 128, 256 and 512 and the
    /// double-density ones of 16, 32, 128, 256 and 512 (which are 32, 64, 256, 512 and 1024 pixels).
    /// </summary>
    public static readonly (string type, int size)[] MacEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>An .ico file of PNG pictures, given by size (at most 256 pixels a side).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        const int headerSize = 6, entrySize = 16;
        using var file = new MemoryStream();
        var header = new byte[headerSize + entrySize * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pictures.Count);
        int offset = header.Length;
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), "An icon picture is 1 to 256 pixels a side, not " + size + ".");
            var entry = header.AsSpan(headerSize + entrySize * i, entrySize);
            // A side of 256 does not fit the byte and is written as 0.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }
        file.Write(header);
        foreach (var (_, png) in pictures) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns file of PNG pictures, given by entry type.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> pictures)
    {
        const int entryHeader = 8;
        int length = entryHeader + pictures.Sum(p => entryHeader + p.png.Length);
        using var file = new MemoryStream(length);
        WriteEntryHeader(file, "icns", length);
        foreach (var (type, png) in pictures)
        {
            WriteEntryHeader(file, type, entryHeader + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void WriteEntryHeader(Stream file, string type, int length)
    {
        if (type.Length != 4) throw new ArgumentException("An icns type is four letters, not '" + type + "'.", nameof(type));
        file.Write(Encoding.ASCII.GetBytes(type));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(size, length);
        file.Write(size);
    }
}
