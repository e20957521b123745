/*
 * Turns the bytes of a recording back into a Recording that can be played. The path overload loads
 * the file and hands its bytes to the span overload, which has ReplayFile check and join the
 * blocks, inflates the result, and passes it to Parse. Parse expects a header first, then takes
 * records one at a time until the data or the run ends. Frames hold only ranges into lists shared
 * by the whole run, and some values are stored as changes from earlier ones, so records can only
 * be read from the start and in order.
 */
using System.IO.Compression;
using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Reads a recording from its file (<see cref="ReplayFile"/>). A file cut short (a killed game) gives
/// the frames up to the last whole block, with no end; anything else wrong with it is refused with a
/// <see cref="RecordingException"/> whose message says what, in one line.
/// </summary>
public static class ReplayReader
{
    /// <summary>A recording this big is not one the game wrote.</summary>
    private const long MaxFileLength = 1L << 30;

    public static Recording Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // The refusals thrown inside this try pass the filter below untouched, since
            // RecordingException derives straight from Exception.
            if (!info.Exists) throw new RecordingException("there is no file " + path);
            if (info.Length > MaxFileLength) throw new RecordingException(path + " is too big to be a recording");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException("cannot read " + path + ": " + e.Message);
        }
        return Read(bytes);
    }

    public static Recording Read(ReadOnlySpan<byte> file)
    {
        // The cut flag can be dropped here because a recording without an End record already has a
        // null end, which is what isCut tests.
        var deflated = ReplayFile.ReadBlocks(file, out _);
        var inflated = new MemoryStream();
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(deflated), CompressionMode.Decompress);
            inflate.CopyTo(inflated);
        }
        catch (InvalidDataException)
        {
            throw ByteReader.Damaged("its compressed data does not unpack");
        }
        // GetBuffer gives the stream's whole backing array, which may be longer than the data, so
        // the reader needs the true length too.
        return Parse(new ByteReader(inflated.GetBuffer(), (int)inflated.Length));
    }

    private static Recording Parse(ByteReader reader)
    {
        if (reader.atEnd) throw new RecordingException("the recording was cut before it began");
        if (reader.Byte() != (byte)ReplayRecord.Header) throw ByteReader.Damaged("it does not start with its header");
        // C# evaluates arguments left to right, so this order is the order of the fields in the
        // file.
        var header = new RecordingHeader(reader.Text(), reader.Byte() != 0, Pairs(reader), Pairs(reader));

        var frames = new List<RecordedFrame>();
        var fingers = new List<FingerReport>();
        var keys = new List<Key>();
        var answers = new List<Answer>();
        var typing = new List<FrameTyping>();
        var checkpoints = new List<Checkpoint>();
        RecordingEnd? end = null;
        // These three carry over from frame to frame: the last delta, its count in ticks, and the
        // last clock reading.
        float delta = 0f;
        long ticks = 0, clockTicks = 0;
        while (!reader.atEnd)
        {
            if (end is not null) throw ByteReader.Damaged("something follows its end");
            switch ((ReplayRecord)reader.Byte())
            {
                case ReplayRecord.Frame:
                    frames.Add(Frame(reader, ref delta, ref ticks, ref clockTicks, fingers, keys, answers, typing));
                    break;
                case ReplayRecord.Checkpoint:
                    // The frame number is not stored: it is the count of frames read so far, so a
                    // checkpoint after the third frame gets 3.
                    checkpoints.Add(new Checkpoint(frames.Count, reader.Fixed64(), Changes(reader)));
                    break;
                case ReplayRecord.End:
                    ulong count = reader.Unsigned();
                    if (count != (ulong)frames.Count) throw ByteReader.Damaged("its end counts " + count + " frames, not the " + frames.Count + " it holds");
                    end = new RecordingEnd(frames.Count, reader.Fixed64(), Pairs(reader));
                    break;
                default:
                    // Byte has already stepped past the kind, hence the minus one.
                    throw ByteReader.Damaged("a record of an unknown kind at byte " + (reader.position - 1) + " of its data");
            }
        }
        return new Recording(header, frames.ToArray(), fingers.ToArray(), keys.ToArray(), answers.ToArray(), typing.ToArray(), checkpoints, end);
    }

    private static RecordedFrame Frame(ByteReader reader, ref float delta, ref long ticks, ref long clockTicks, List<FingerReport> fingers,
        List<Key> keys, List<Answer> answers, List<FrameTyping> typing)
    {
        var parts = (FramePart)reader.Byte();
        // Bit 128 has no meaning, and a delta comes either as a float or as ticks, so flags of 33
        // (1 + 32) are refused.
        if ((byte)parts >= 128 || (parts & (FramePart.Delta | FramePart.DeltaTicks)) == (FramePart.Delta | FramePart.DeltaTicks))
            throw ByteReader.Damaged("a frame has parts of an unknown kind");
        if ((parts & FramePart.Delta) != 0) delta = reader.Float();
        // With a count of 100, a stored change of -3 makes 97. Without this part, a delta that
        // TryTicks can count resets the base, so the next change is measured from the right
        // number.
        if ((parts & FramePart.DeltaTicks) != 0)
        {
            ticks += reader.Signed();
            if (ticks < 0) throw ByteReader.Damaged("a frame's time is below zero");
            delta = FrameTicks.OfTicks(ticks);
        }
        else if (FrameTicks.TryTicks(delta, out long same)) ticks = same;
        // The starts are taken before anything is added, and the counts are the growth since: with
        // 5 reports listed and 2 more read, the range is start 5, count 2.
        int fingerStart = fingers.Count, keyStart = keys.Count, answerStart = answers.Count;
        if ((parts & FramePart.Fingers) != 0)
        {
            for (int n = reader.Count(); n > 0; n--)
            {
                ulong index = reader.Unsigned();
                // Checked before the cast, which could otherwise turn a large number into a
                // negative index.
                if (index > int.MaxValue) throw ByteReader.Damaged("a finger has no sensible number");
                fingers.Add(new FingerReport((int)index, reader.Byte() != 0, new Vector2(reader.Float(), reader.Float())));
            }
        }
        float wheel = (parts & FramePart.Wheel) != 0 ? reader.Float() : 0f;
        if ((parts & FramePart.Keys) != 0)
        {
            for (int n = reader.Count(); n > 0; n--)
            {
                byte key = reader.Byte();
                if (!Enum.IsDefined((Key)key)) throw ByteReader.Damaged("a key of an unknown kind");
                keys.Add((Key)key);
            }
        }
        if ((parts & FramePart.Answers) != 0)
            for (int n = reader.Count(); n > 0; n--) answers.Add(ReadAnswer(reader, ref clockTicks));
        // Stays -1 when the frame has no typing, and TypingOf then returns an empty value.
        int typingIndex = -1;
        if ((parts & FramePart.Typing) != 0)
        {
            byte held = reader.Byte();
            // Bit 1 is Control, 2 is Shift and 4 says a click follows the text, so 5 means Control
            // and a click.
            if (held >= 8) throw ByteReader.Damaged("a frame's typing has flags of an unknown kind");
            var typed = reader.Text();
            System.Numerics.Vector2? click = (held & 4) != 0 ? new System.Numerics.Vector2(reader.Float(), reader.Float()) : null;
            typingIndex = typing.Count;
            typing.Add(new FrameTyping(typed, (held & 1) != 0, (held & 2) != 0, click));
        }
        return new RecordedFrame(delta, wheel, fingerStart, fingers.Count - fingerStart, keyStart, keys.Count - keyStart, answerStart,
            answers.Count - answerStart, typingIndex);
    }

    private static Answer ReadAnswer(ByteReader reader, ref long clockTicks)
    {
        byte raw = reader.Byte();
        if (!Answer.IsKnown(raw)) throw ByteReader.Damaged("an answer of an unknown kind");
        var channel = (AnswerChannel)raw;
        switch (Answer.KindOf(channel))
        {
            case AnswerKind.Clock:
                clockTicks += reader.Signed();
                long minutes = reader.Signed();
                // The upper limit is the tick count of DateTime.MaxValue, and 840 minutes is 14
                // hours either way. The minutes are checked while still a long, so the cast below
                // loses nothing.
                if (clockTicks is < 0 or > 3155378975999999999L || minutes is < -840 or > 840) throw ByteReader.Damaged("a clock reading is out of range");
                return new Answer(channel, clockTicks, (int)minutes, null);
            case AnswerKind.Flag:
                return Answer.Flag(channel, reader.Byte() != 0);
            default:
                return Answer.Text(channel, reader.TextOrNone());
        }
    }

    /// <summary>
    /// A list keeps the stored order and any key that comes twice, which a dictionary would not.
    /// </summary>
    private static List<KeyValuePair<string, string>> Pairs(ByteReader reader)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        for (int n = reader.Count(); n > 0; n--) pairs.Add(new(reader.Text(), reader.Text()));
        return pairs;
    }

    private static List<KeyValuePair<string, string?>> Changes(ByteReader reader)
    {
        var changes = new List<KeyValuePair<string, string?>>();
        // A null value marks a key that went, and stays distinct from an empty text, which is
        // stored with marker 1 and not 0.
        for (int n = reader.Count(); n > 0; n--) changes.Add(new(reader.Text(), reader.TextOrNone()));
        return changes;
    }
}
