using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Cellguard.Screenshots;

namespace Cellguard.Tools.Tests;

/// <summary>Reads back the PNGs the icon writer makes (8-bit RGBA, unfiltered rows), checking every chunk's checksum.</summary>
internal static class PngReader
{
    public static RgbaImage Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0, at = 8;
        using var data = new MemoryStream();
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            Assert.Equal(Crc(png.AsSpan(at + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        var image = new RgbaImage(width, height);
        var row = new byte[width * 4 + 1];
        for (int y = 0; y < height; y++)
        {
            inflater.ReadExactly(row);
            Assert.Equal(0, row[0]);
            row.AsSpan(1).CopyTo(image.pixels.AsSpan(y * width * 4));
        }
        return image;
    }

    public static RgbaImage Load(string path) => Decode(File.ReadAllBytes(path));

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
