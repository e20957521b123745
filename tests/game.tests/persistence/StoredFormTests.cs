/*
 * Pins down the stored form of a save, which is JSON text turned into UTF-8, a zlib stream and
 * then Base64. One shared document goes through StoredForm.Pack. The first test unpacks the result
 * with a hand-built inflater, so that an error made alike in packing and unpacking cannot hide.
 * The second reads it back through SaveDocument and checks order, values and the printed text. The
 * third feeds SaveDocument.TryRead texts damaged at one layer after another and expects a refusal
 * that names the layer or key at fault.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Persistence;

public class StoredFormTests
{
    /// <summary>
    /// The pairs stand in the order of SaveDocument.Keys, which a test compares. "Soldier" appears
    /// twice on purpose: a reader that merged equal keys would lose a cell. The money fields are
    /// numeric strings and moneyInCells is null, so those cases are covered too.
    /// </summary>
    private const string Document =
        "{\"timeStamp\":1797984522,\"location\":2,\"money_coefficient\":\"3.063\",\"money_magnitude\":\"1\"," +
        "\"characters\":{\"Soldier\":{\"cell_my\":\"7\"},\"Soldier\":{\"cell_my\":\"8\"}},\"moneyInCells\":null," +
        "\"smith\":{\"level\":3},\"camp\":{\"buyed\":4},\"tutorial\":{\"step\":5}}";

    [Fact]
    public void The_stored_text_is_base64_of_a_level_9_zlib_stream_that_an_independent_inflater_reads_back()
    {
        var text = StoredForm.Pack(Document);

        // Checked apart from the decoding, because Convert.FromBase64String skips white space and
        // would accept a text broken into lines.
        Assert.DoesNotContain('\n', text);
        var packed = Convert.FromBase64String(text);
        // 78 DA: deflate with a 32K window at the highest level, as zlib.compress(data, 9) writes it.
        Assert.Equal(new byte[] { 0x78, 0xDA }, packed[..2]);
        Assert.Equal(Document, IndependentInflate(packed));
    }

    [Fact]
    public void A_document_reads_back_with_its_pairs_in_order_and_a_number_or_a_numeric_string_read_alike()
    {
        // Turns both money fields into bare JSON numbers. The comma in the second pattern ties it
        // to the magnitude, giving "money_magnitude":1 with the rest of the text untouched.
        var asNumbers = Document.Replace("\"3.063\"", "3.063", StringComparison.Ordinal).Replace("\"1\",", "1,", StringComparison.Ordinal);
        foreach (var json in new[] { Document, asNumbers })
        {
            Assert.True(SaveDocument.TryRead(StoredForm.Pack(json), out var document, out var problem), problem);
            Assert.Equal(SaveDocument.Keys, document.keys);
            Assert.Equal(2, SaveDocument.Location(document));
            Assert.Equal(1797984522L, SaveDocument.TimeStamp(document));
            var money = SaveDocument.Money(document);
            Assert.Equal((3.063, 1), (money.coefficient, money.magnitude));
            // Two, not one: both "Soldier" pairs must survive the reading.
            Assert.Equal(2, SaveDocument.Section(document, SaveDocument.CharactersKey)!.Count);
            Assert.Null(SaveDocument.Section(document, SaveDocument.MoneyInCellsKey));
            // Printing must give the input back character for character, so a number stays a
            // number and a numeric string keeps its quotes.
            Assert.Equal(json, document.Print());
        }
    }

    public static TheoryData<string, string, string> DamagedTexts()
    {
        var good = StoredForm.Pack(Document);
        var packed = Convert.FromBase64String(good);
        // Cloned so that the rows cut from packed below still start from an intact stream.
        // Flipping the lowest bit of the last byte makes the checksum wrong whatever its value
        // was.
        var wrongChecksum = (byte[])packed.Clone();
        wrongChecksum[^1] ^= 0x01;
        // C3 opens a two-byte sequence, but 28 is no continuation byte, and FF cannot occur in
        // UTF-8. The zlib wrapping is valid, so the refusal has to come from the text decoding.
        var notUtf8 = Deflated([0xC3, 0x28, 0xFF]);
        // Each row holds a name, the damaged text and a fragment the reason must contain. Cutting
        // 4 bytes removes just the Adler-32 trailer; cutting 20 also takes 16 bytes of deflate
        // data. The surrogates are written as JSON escapes, plain ASCII in the packed text, so
        // they pass the UTF-8 step and are refused as JSON.
        return new TheoryData<string, string, string>
        {
            { "a cut-off text", good[..(good.Length / 2)], "Base64" },
            { "random bytes", Encoding.Latin1.GetString([0x07, 0xE9, 0x00, 0x9C, 0x41, 0xFE]), "Base64" },
            { "valid Base64 of non-zlib data", Convert.ToBase64String(Encoding.ASCII.GetBytes("hello, this is no zlib stream")), "zlib" },
            { "a stream cut inside its deflate data", Convert.ToBase64String(packed[..(packed.Length - 20)]), "обрезан" },
            { "a stream without its checksum", Convert.ToBase64String(packed[..^4]), "обрезан" },
            { "a wrong checksum", Convert.ToBase64String(wrongChecksum), "zlib" },
            { "bytes that are no UTF-8", Convert.ToBase64String(notUtf8), "UTF-8" },
            { "an empty text", "", "zlib" },
            { "text that is no JSON", StoredForm.Pack("{\"timeStamp\":1,"), "JSON" },
            { "JSON that is no object", StoredForm.Pack("[1,2]"), "объект" },
            { "JSON without location", StoredForm.Pack("{\"timeStamp\":1,\"money_coefficient\":\"1\",\"money_magnitude\":\"0\"}"), "\"location\"" },
            { "a location that is no number", StoredForm.Pack(Document.Replace("\"location\":2", "\"location\":\"two\"", StringComparison.Ordinal)), "\"location\"" },
            { "a coefficient in another culture", StoredForm.Pack(Document.Replace("3.063", "3,063", StringComparison.Ordinal)), "\"money_coefficient\"" },
            { "a value holding a lone surrogate", StoredForm.Pack(Document.Replace("\"3.063\"", "\"\\ud800\"", StringComparison.Ordinal)), "JSON" },
            { "a key holding a lone surrogate", StoredForm.Pack(Document.Replace("\"Soldier\"", "\"\\udfff\"", StringComparison.Ordinal)), "JSON" },
            { "a stamp that is no integer", StoredForm.Pack(Document.Replace("1797984522", "1797984522.5", StringComparison.Ordinal)), "\"timeStamp\"" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_text_is_refused_with_the_reason(string what, string text, string reason)
    {
        // The row's name is the failure message, so a failing case can be told from the others.
        Assert.False(SaveDocument.TryRead(text, out _, out var problem), what);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>Reads a zlib stream without ZLibStream: the header by hand, raw deflate, then the Adler-32 by hand.</summary>
    internal static string IndependentInflate(byte[] packed)
    {
        // A zlib header read as a big-endian number must be a multiple of 31: 0x78DA is 30938, or
        // 31 * 998.
        Assert.Equal(0, ((packed[0] << 8) | packed[1]) % 31);
        // Raw deflate lies between the 2 header bytes and the 4 checksum bytes, hence the offset 2
        // and the length less 6.
        using var deflate = new DeflateStream(new MemoryStream(packed, 2, packed.Length - 6), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        deflate.CopyTo(plain);
        var bytes = plain.ToArray();
        // Adler-32: a is 1 plus the sum of the bytes and b is the sum of the successive values of
        // a, both modulo 65521. For the single byte 0x61 both end at 98, giving 0x00620062.
        uint a = 1, b = 0;
        foreach (var value in bytes)
        {
            a = (a + value) % 65521;
            b = (b + a) % 65521;
        }
        Assert.Equal((b << 16) | a, BinaryPrimitives.ReadUInt32BigEndian(packed.AsSpan(packed.Length - 4)));
        return Encoding.UTF8.GetString(bytes);
    }

    private static byte[] Deflated(byte[] data)
    {
        using var packed = new MemoryStream();
        // The stream is disposed before ToArray because disposing writes the last deflate block
        // and the checksum; leaveOpen keeps the memory stream usable after that.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(data);
        return packed.ToArray();
    }
}
