using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Cellguard.Game.Persistence;

/// <summary>
/// The text the save document is kept as under "Info": the compact JSON as UTF-8, packed as a zlib
/// stream (RFC 1950) at level 9, then Base64 with "=" padding and no line breaks. Any zlib tool reads
/// it back: <c>zlib.decompress(base64.b64decode(text))</c>.
/// </summary>
public static class StoredForm
{
    // A save is a few kilobytes; anything that unpacks to more than this is not one of ours.
    private const int MaxUnpackedBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static (string packed, string json)? lastPacked;

    /// <summary>
    /// The JSON text of <paramref name="text"/> when it is the text packed last: the save just written,
    /// which a recording of the game reads back once a second, had again without unpacking it.
    /// </summary>
    public static bool TryLastPacked(string text, out string json)
    {
        if (lastPacked is { } last && last.packed == text)
        {
            json = last.json;
            return true;
        }
        json = "";
        return false;
    }

    /// <summary>The stored text of a JSON text.</summary>
    public static string Pack(string json)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, new ZLibCompressionOptions { CompressionLevel = 9 }, leaveOpen: true))
            zlib.Write(Encoding.UTF8.GetBytes(json));
        var text = Convert.ToBase64String(packed.ToArray());
        lastPacked = (text, json);
        return text;
    }

    /// <summary>The JSON text back from a stored text; false with the reason when the text is damaged.</summary>
    public static bool TryUnpack(string text, out string json, out string problem)
    {
        json = "";
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "это не Base64";
            return false;
        }
        // Two header bytes and the four of the checksum: anything shorter cannot be a zlib stream.
        if (packed.Length < 6 || (packed[0] & 0x0F) != 8 || ((packed[0] << 8) | packed[1]) % 31 != 0)
        {
            problem = "в Base64 не поток zlib";
            return false;
        }
        byte[] unpacked;
        try
        {
            unpacked = Inflate(packed);
        }
        catch (InvalidDataException e)
        {
            problem = "поток zlib повреждён (" + e.Message + ")";
            return false;
        }
        // The inflater stops quietly at the end of a cut-off stream, so the checksum at the end is
        // what proves the stream is whole.
        if (unpacked.Length > MaxUnpackedBytes)
        {
            problem = "распакованный текст слишком велик для сохранения";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(packed.AsSpan(packed.Length - 4)) != Adler32(unpacked))
        {
            problem = "поток zlib обрезан (контрольная сумма не сходится)";
            return false;
        }
        try
        {
            json = strictUtf8.GetString(unpacked);
        }
        catch (DecoderFallbackException)
        {
            problem = "распакованный текст не в UTF-8";
            return false;
        }
        problem = "";
        return true;
    }

    private static byte[] Inflate(byte[] packed)
    {
        using var zlib = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = zlib.Read(buffer)) > 0)
        {
            unpacked.Write(buffer, 0, read);
            if (unpacked.Length > MaxUnpackedBytes) break;
        }
        return unpacked.ToArray();
    }

    /// <summary>The Adler-32 checksum zlib ends its stream with (RFC 1950).</summary>
    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Modulus = 65521;
        uint a = 1, b = 0;
        foreach (var value in data)
        {
            a = (a + value) % Modulus;
            b = (b + a) % Modulus;
        }
        return (b << 16) | a;
    }
}
