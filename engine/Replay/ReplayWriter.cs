using System.IO.Compression;

namespace Cellguard.Engine;

/// <summary>
/// Writes a recording (<see cref="ReplayFile"/>): the header at once, then frames, checkpoints and the
/// end as they come. Records gather in memory and go out compressed as a block every
/// <see cref="FramesPerBlock"/> frames, flushed to the system at once, so a game killed at any moment
/// leaves a recording that plays up to half a second before. A write that fails, or a file that
/// reaches its size limit, stops the recording with one log line; the game goes on, and the file
/// stays a recording cut where it stopped.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    /// <summary>Frames gathered before a block is written: half a second at 60 frames a second.</summary>
    public const int FramesPerBlock = 30;

    private readonly FileStream file;
    private readonly MemoryStream squeezed = new();
    private readonly DeflateStream deflate;
    private readonly ByteWriter pending = new();
    private readonly long sizeLimit;
    private int framesPending;
    private float lastDelta;
    private long lastTicks;
    private long lastClockTicks;
    private bool closed;

    private ReplayWriter(string path, FileStream file, long sizeLimit)
    {
        this.path = path;
        this.file = file;
        this.sizeLimit = sizeLimit;
        deflate = new DeflateStream(squeezed, CompressionLevel.SmallestSize, leaveOpen: true);
    }

    /// <summary>
    /// Creates the file (its folder too) and writes the header. Throws the file system's exceptions
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>, ...) when it cannot.
    /// </summary>
    /// <param name="sizeLimit">Bytes the file may grow to; the recording stops before it would pass them.</param>
    public static ReplayWriter Create(string path, RecordingHeader header, long sizeLimit = long.MaxValue)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var writer = new ReplayWriter(path, file, sizeLimit);
        try
        {
            ReplayFile.WriteStart(file);
            writer.WriteHeader(header);
            writer.Flush();
            return writer;
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    public string path { get; }

    /// <summary>Bytes in the file so far.</summary>
    public long bytesWritten => closed ? lastLength : file.Length;

    private long lastLength;

    /// <summary>True once the recording has stopped: ended, failed, or at its limit.</summary>
    public bool isStopped => closed;

    private void WriteHeader(RecordingHeader header)
    {
        pending.Byte((byte)ReplayRecord.Header);
        pending.Text(header.gameVersion);
        pending.Byte(header.windowed ? (byte)1 : (byte)0);
        Pairs(header.options);
        Pairs(header.store);
    }

    /// <summary>One frame: the delta the world was stepped by and what the host reported for it.</summary>
    public void Frame(float delta, float wheel, ReadOnlySpan<FingerReport> fingers, ReadOnlySpan<Key> keys, ReadOnlySpan<Answer> answers,
        in FrameTyping typing = default)
    {
        if (closed) return;
        // A block ends after the checkpoint of its last frame, so a cut recording keeps the two together.
        if (framesPending >= FramesPerBlock) Flush();
        var parts = FramePart.None;
        // Bit for bit, so that a delta of -0 or a NaN is not taken for the one before.
        bool inTicks = FrameTicks.TryTicks(delta, out long ticks);
        if (BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(lastDelta)) parts |= inTicks ? FramePart.DeltaTicks : FramePart.Delta;
        if (!fingers.IsEmpty) parts |= FramePart.Fingers;
        if (wheel != 0f) parts |= FramePart.Wheel;
        if (!keys.IsEmpty) parts |= FramePart.Keys;
        if (!answers.IsEmpty) parts |= FramePart.Answers;
        bool typed = !typing.isEmpty;
        if (typed) parts |= FramePart.Typing;
        pending.Byte((byte)ReplayRecord.Frame);
        pending.Byte((byte)parts);
        if ((parts & FramePart.Delta) != 0) pending.Float(delta);
        if ((parts & FramePart.DeltaTicks) != 0) pending.Signed(ticks - lastTicks);
        lastDelta = delta;
        if (inTicks) lastTicks = ticks;
        if ((parts & FramePart.Fingers) != 0)
        {
            pending.Unsigned((ulong)fingers.Length);
            foreach (var f in fingers)
            {
                pending.Unsigned((ulong)f.index);
                pending.Byte(f.down ? (byte)1 : (byte)0);
                pending.Float(f.position.X);
                pending.Float(f.position.Y);
            }
        }
        if ((parts & FramePart.Wheel) != 0) pending.Float(wheel);
        if ((parts & FramePart.Keys) != 0)
        {
            pending.Unsigned((ulong)keys.Length);
            foreach (var key in keys) pending.Byte((byte)key);
        }
        if ((parts & FramePart.Answers) != 0)
        {
            pending.Unsigned((ulong)answers.Length);
            foreach (var answer in answers) WriteAnswer(answer);
        }
        if (typed) WriteTyping(typing);
        framesPending++;
    }

    private void WriteTyping(in FrameTyping typing)
    {
        pending.Byte((byte)((typing.control ? 1 : 0) | (typing.shift ? 2 : 0) | (typing.secondaryClick is null ? 0 : 4)));
        pending.Text(typing.typed ?? "");
        if (typing.secondaryClick is not { } click) return;
        pending.Float(click.X);
        pending.Float(click.Y);
    }

    private void WriteAnswer(in Answer answer)
    {
        pending.Byte((byte)answer.channel);
        switch (Answer.KindOf(answer.channel))
        {
            case AnswerKind.Clock:
                // Readings a second apart differ by ten million ticks: four bytes, not nine.
                pending.Signed(answer.number - lastClockTicks);
                pending.Signed(answer.offsetMinutes);
                lastClockTicks = answer.number;
                break;
            case AnswerKind.Flag:
                pending.Byte(answer.flag ? (byte)1 : (byte)0);
                break;
            default:
                pending.TextOrNone(answer.text);
                break;
        }
    }

    /// <summary>What the game had come to after the last frame written.</summary>
    public void Checkpoint(ulong logHash, IReadOnlyList<KeyValuePair<string, string?>> changes)
    {
        if (closed) return;
        pending.Byte((byte)ReplayRecord.Checkpoint);
        pending.Fixed64(logHash);
        pending.Unsigned((ulong)changes.Count);
        foreach (var (key, value) in changes)
        {
            pending.Text(key);
            pending.TextOrNone(value);
        }
    }

    /// <summary>The run's end; the file is complete and closed.</summary>
    public void End(int frames, ulong logHash, IReadOnlyList<KeyValuePair<string, string>> store)
    {
        if (closed) return;
        pending.Byte((byte)ReplayRecord.End);
        pending.Unsigned((ulong)frames);
        pending.Fixed64(logHash);
        Pairs(store);
        Write(final: true);
        Close();
    }

    /// <summary>Writes what has gathered as a block and hands it to the system.</summary>
    public void Flush()
    {
        if (closed || pending.length == 0) return;
        Write(final: false);
    }

    private void Pairs(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        pending.Unsigned((ulong)pairs.Count);
        foreach (var (key, value) in pairs)
        {
            pending.Text(key);
            pending.Text(value);
        }
    }

    private void Write(bool final)
    {
        try
        {
            deflate.Write(pending.written);
            if (final) deflate.Dispose();
            else deflate.Flush();
            pending.Clear();
            framesPending = 0;
            var block = new ReadOnlySpan<byte>(squeezed.GetBuffer(), 0, (int)squeezed.Length);
            if (file.Length + block.Length + ReplayFile.BlockOverhead > sizeLimit)
            {
                Debug.LogError("Recording " + path + " stopped at its limit of " + (sizeLimit >> 20) + " MB; it plays up to here.");
                Close();
                return;
            }
            ReplayFile.WriteBlock(file, block);
            squeezed.SetLength(0);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Debug.LogError("Recording " + path + " stopped: " + e.Message + "; it plays up to where it stopped.");
            Close();
        }
    }

    private void Close()
    {
        if (closed) return;
        closed = true;
        try
        {
            lastLength = file.Length;
        }
        catch (IOException)
        {
        }
        try
        {
            deflate.Dispose();
            file.Dispose();
        }
        catch (IOException e)
        {
            Debug.LogError("Recording " + path + " could not be closed: " + e.Message + ".");
        }
    }

    /// <summary>Closes the file; without <see cref="End"/> first, what was written is a recording cut where it stopped.</summary>
    public void Dispose()
    {
        Flush();
        Close();
    }
}
