using System.Buffers.Binary;

namespace Cellguard.Engine;

/// <summary>
/// The file a recording lives in. It starts with the eight letters "CGREPLAY" and the format's version
/// byte; then come blocks, each its length (four bytes, little-endian), the length again with every
/// bit flipped, the bytes, and their CRC-32. The blocks' bytes together are one deflate stream, and
/// every block ends where the writer flushed it, so the stream can be read up to the end of any block.
/// A killed game leaves its last block short, and the recording plays up to the block before; any
/// other fault of a block (a length that disagrees with itself, a CRC that does not match) is damage.
/// docs/REPLAYS.md describes the records inside.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    /// <summary>The version of the format this game writes and reads.</summary>
    public const byte Version = 1;

    /// <summary>A block this long cannot have been written by the game.</summary>
    private const int MaxBlock = 16 << 20;

    private const int BlockFrame = 12;

    private static ReadOnlySpan<byte> Magic => "CGREPLAY"u8;

    /// <summary>Bytes before the first block.</summary>
    public static int StartLength => Magic.Length + 1;

    internal static void WriteStart(Stream file)
    {
        file.Write(Magic);
        file.WriteByte(Version);
    }

    internal static void WriteBlock(Stream file, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(head, (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], ~(uint)payload.Length);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(tail, Crc32.Of(payload));
        file.Write(head);
        file.Write(payload);
        file.Write(tail);
    }

    /// <summary>Bytes a block adds around its payload.</summary>
    internal static int BlockOverhead => BlockFrame;

    /// <summary>
    /// The deflate stream of a file's whole blocks; <paramref name="cut"/> tells whether the file ended
    /// inside a block. Throws <see cref="RecordingException"/> for a file that is not a recording of
    /// this format, or is damaged.
    /// </summary>
    internal static byte[] ReadBlocks(ReadOnlySpan<byte> file, out bool cut)
    {
        if (file.Length < StartLength)
        {
            // A game killed at once leaves its file empty, or with part of the first letters.
            if (Magic.StartsWith(file)) throw new RecordingException("the recording was cut before it began");
            throw new RecordingException("this is not a Cellguard recording");
        }
        if (!file[..Magic.Length].SequenceEqual(Magic)) throw new RecordingException("this is not a Cellguard recording");
        byte version = file[Magic.Length];
        if (version != Version)
            throw new RecordingException("the recording is of format " + version + " and this game reads format " + Version);

        using var stream = new MemoryStream();
        int at = StartLength;
        cut = false;
        while (at < file.Length)
        {
            if (file.Length - at < 8)
            {
                cut = true;
                break;
            }
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            uint check = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (check != ~length || length > MaxBlock) throw ByteReader.Damaged("the block at byte " + at + " has a broken length");
            if (file.Length - at - 8 < (long)length + 4)
            {
                cut = true;
                break;
            }
            var payload = file.Slice(at + 8, (int)length);
            if (BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8 + (int)length)..]) != Crc32.Of(payload))
                throw ByteReader.Damaged("the block at byte " + at + " does not match its check");
            stream.Write(payload);
            at += BlockFrame + (int)length;
        }
        return stream.ToArray();
    }

    /// <summary>CRC-32 as zlib and PNG compute it (polynomial 0xEDB88320).</summary>
    private static class Crc32
    {
        private static readonly uint[] table = Table();

        public static uint Of(ReadOnlySpan<byte> bytes)
        {
            uint crc = 0xFFFFFFFFu;
            foreach (byte b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return ~crc;
        }

        private static uint[] Table()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }
    }
}
