using System.Buffers.Binary;
using System.Text;

namespace Cellguard.Engine;

/// <summary>
/// The bytes a recording's records are made of: whole numbers as variable-length integers (seven bits a
/// byte, signed ones zigzagged so small values stay short), floats as their four bytes (a replay
/// must get the very same value back), texts as UTF-8 after their length.
/// </summary>
internal sealed class ByteWriter
{
    private byte[] bytes = new byte[4096];

    public int length { get; private set; }

    public ReadOnlySpan<byte> written => bytes.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Byte(byte value)
    {
        Room(1);
        bytes[length++] = value;
    }

    public void Unsigned(ulong value)
    {
        Room(10);
        while (value >= 0x80)
        {
            bytes[length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        bytes[length++] = (byte)value;
    }

    public void Signed(long value) => Unsigned((ulong)((value << 1) ^ (value >> 63)));

    public void Float(float value)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length), value);
        length += 4;
    }

    public void Fixed64(ulong value)
    {
        Room(8);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(length), value);
        length += 8;
    }

    public void Text(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        Unsigned((ulong)count);
        Room(count);
        length += Encoding.UTF8.GetBytes(value, bytes.AsSpan(length));
    }

    /// <summary>A text that may be none: its length plus one, 0 for none.</summary>
    public void TextOrNone(string? value)
    {
        if (value is null)
        {
            Unsigned(0);
            return;
        }
        int count = Encoding.UTF8.GetByteCount(value);
        Unsigned((ulong)count + 1);
        Room(count);
        length += Encoding.UTF8.GetBytes(value, bytes.AsSpan(length));
    }

    private void Room(int more)
    {
        if (length + more <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + more));
    }
}

/// <summary>Reads what <see cref="ByteWriter"/> wrote; running out of bytes or a bad text is damage.</summary>
internal sealed class ByteReader
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] bytes;

    public ByteReader(byte[] bytes, int length)
    {
        this.bytes = bytes;
        this.length = length;
    }

    private readonly int length;

    public int position { get; private set; }

    public bool atEnd => position >= length;

    public byte Byte()
    {
        Need(1);
        return bytes[position++];
    }

    public ulong Unsigned()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Damaged("a number runs on too long");
    }

    public long Signed()
    {
        ulong raw = Unsigned();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A count of things that follow, each at least one byte long: more than the bytes left is damage.</summary>
    public int Count()
    {
        ulong count = Unsigned();
        if (count > (ulong)(length - position)) throw Damaged("a count runs past the end");
        return (int)count;
    }

    public float Float()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(position));
        position += 4;
        return value;
    }

    public ulong Fixed64()
    {
        Need(8);
        ulong value = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(position));
        position += 8;
        return value;
    }

    public string Text() => TextOf(Count());

    public string? TextOrNone()
    {
        ulong marker = Unsigned();
        if (marker == 0) return null;
        if (marker - 1 > (ulong)(length - position)) throw Damaged("a text runs past the end");
        return TextOf((int)(marker - 1));
    }

    private string TextOf(int count)
    {
        Need(count);
        try
        {
            var text = strictUtf8.GetString(bytes, position, count);
            position += count;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("a text is not UTF-8");
        }
    }

    private void Need(int count)
    {
        if (count > length - position) throw Damaged("a record runs past the end");
    }

    public static RecordingException Damaged(string why) => new("the recording is damaged: " + why);
}
