using System.Globalization;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;

namespace Cellguard.Engine;

/// <summary>
/// The text form of the preference file. Each pair is one line of two Base64 words, the key and the
/// value, each XOR-ed with a fixed key stream before encoding. That only keeps the save from being read
/// or edited at a glance in a text editor; it is not protection, anyone with this code can undo it.
/// The last line holds the pair count and a CRC-32 of everything above it, so a file cut short by a
/// crash or overwritten with junk is recognised instead of being half read. Files written by earlier
/// versions carry a SHA-256 there instead and are read as they are; only they load the cryptography
/// library, which a plain checksum does not need.
/// </summary>
internal static class PrefsFile
{
    private const string Magic = "CGPREFS1";
    private const string EndMark = "end";
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes for a set of pairs.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, string> pairs)
    {
        var body = new StringBuilder();
        body.Append(Magic).Append('\n');
        foreach (var (key, value) in pairs)
            body.Append(Scramble(key)).Append(' ').Append(Scramble(value)).Append('\n');
        var bodyBytes = Encoding.UTF8.GetBytes(body.ToString());
        var end = EndMark + " " + pairs.Count.ToString(CultureInfo.InvariantCulture) + " " + Checksum(bodyBytes) + "\n";
        return [.. bodyBytes, .. Encoding.ASCII.GetBytes(end)];
    }

    /// <summary>Reads the pairs back; on a damaged file returns false with the reason.</summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, string> pairs, out string problem)
    {
        pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        // The end line is the last line; it starts after the newline before the final one.
        int endLineStart = bytes.Length >= 2 ? Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) + 1 : 0;
        if (bytes.Length == 0 || bytes[^1] != (byte)'\n' || endLineStart == 0)
        {
            problem = "the file is cut short";
            return false;
        }
        var endWords = Encoding.ASCII.GetString(bytes, endLineStart, bytes.Length - endLineStart - 1).Split(' ');
        if (endWords.Length != 3 || endWords[0] != EndMark || !int.TryParse(endWords[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            problem = "the end line is missing (the file is cut short or not a preference file)";
            return false;
        }
        var body = bytes.AsSpan(0, endLineStart);
        if (!ChecksumMatches(body, endWords[2]))
        {
            problem = "the checksum does not match the contents";
            return false;
        }
        try
        {
            var lines = strictUtf8.GetString(body).Split('\n');
            // The body ends with a newline, so the last split piece is empty.
            if (lines[0] != Magic || lines.Length - 2 != count)
            {
                problem = "the header or the pair count is wrong";
                return false;
            }
            for (int i = 1; i <= count; i++)
            {
                var words = lines[i].Split(' ');
                if (words.Length != 2) { problem = "line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is not a pair"; return false; }
                pairs[Unscramble(words[0])] = Unscramble(words[1]);
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            problem = "a pair cannot be decoded (" + e.Message + ")";
            return false;
        }
    }

    private static string Checksum(ReadOnlySpan<byte> body) => Crc32.HashToUInt32(body).ToString("X8", CultureInfo.InvariantCulture);

    private static bool ChecksumMatches(ReadOnlySpan<byte> body, string written) =>
        written.Length == EarlierChecksumDigits
            ? EarlierChecksumMatches(body, written)
            : string.Equals(Checksum(body), written, StringComparison.OrdinalIgnoreCase);

    /// <summary>The digits of the SHA-256 that files of earlier versions end with.</summary>
    private const int EarlierChecksumDigits = 64;

    // Apart, so that the cryptography library is loaded only for a file of an earlier version.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool EarlierChecksumMatches(ReadOnlySpan<byte> body, string written) =>
        string.Equals(Convert.ToHexString(SHA256.HashData(body)), written, StringComparison.OrdinalIgnoreCase);

    private static string Scramble(string text)
    {
        // A lone surrogate in a text becomes U+FFFD rather than failing the whole save.
        var bytes = Encoding.UTF8.GetBytes(text);
        ApplyKeyStream(bytes);
        return Convert.ToBase64String(bytes);
    }

    private static string Unscramble(string word)
    {
        var bytes = Convert.FromBase64String(word);
        ApplyKeyStream(bytes);
        return strictUtf8.GetString(bytes);
    }

    // XOR with an xorshift stream from a fixed seed; XOR-ing twice gives the text back.
    private static void ApplyKeyStream(Span<byte> data)
    {
        uint state = 0x9E3779B9u;
        for (int i = 0; i < data.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            data[i] ^= (byte)(state >> 24);
        }
    }
}
