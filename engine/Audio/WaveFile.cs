/*
 * Builds the whole sound in one array sized up front: a header whose size fields follow from the
 * sample count, then the samples in order.
 */
using System.Buffers.Binary;

namespace Cellguard.Engine;

/// <summary>Writes samples as the bytes of a WAV file (PCM, 16-bit, mono), the form the audio library loads from memory.</summary>
public static class WaveFile
{
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate = Synth.SampleRate)
    {
        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Leaves out the eight bytes up to the end of this field: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        // Length of the format fields, bytes 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, at two bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // Low byte first on any machine; with no samples the result is the header alone.
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], samples[i]);
        return bytes;
    }
}
