using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Cellguard.Screenshots;

/// <summary>
/// Writes images as PNG: 8-bit RGBA, one compressed data chunk, no row filters. Icons are small,
/// so plain rows compress well enough and the writer stays short.
/// </summary>
public static class PngFile
{
    private static readonly byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>The PNG bytes of an image.</summary>
    public static byte[] Encode(RgbaImage image)
    {
        using var png = new MemoryStream();
        png.Write(signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue and alpha
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", CompressRows(image));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Writes an image to a file, replacing any file there.</summary>
    public static void Save(RgbaImage image, string path) => File.WriteAllBytes(path, Encode(image));

    private static byte[] CompressRows(RgbaImage image)
    {
        using var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = image.width * 4;
            for (int y = 0; y < image.height; y++)
            {
                zlib.WriteByte(0); // the row is stored as it is
                zlib.Write(image.pixels, y * stride, stride);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
