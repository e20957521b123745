using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cellguard.Engine;

/// <summary>
/// How a recorded run began: the game's version, whether it had a window, the options that shape play
/// (the scene, the seed, the developer's time away, ...: names and values as the host gives them) and
/// every key of the preference store as the game found it, so a resumed game replays too.
/// </summary>
public sealed record RecordingHeader(
    string gameVersion,
    bool windowed,
    IReadOnlyList<KeyValuePair<string, string>> options,
    IReadOnlyList<KeyValuePair<string, string>> store)
{
    /// <summary>The value of an option, or null when the run did not give it.</summary>
    public string? Option(string name)
    {
        foreach (var (key, value) in options)
            if (key == name) return value;
        return null;
    }
}

/// <summary>
/// One frame as the host handed it to the world: its delta time, the pointers whose report changed,
/// the wheel, the keys, and the answers from outside the world took in it (those of the first scene's
/// load belong to the first frame). The lists are ranges of the recording's own.
/// </summary>
public readonly record struct RecordedFrame(
    float delta,
    float wheel,
    int fingerStart,
    int fingerCount,
    int keyStart,
    int keyCount,
    int answerStart,
    int answerCount,
    int typingIndex = -1);

/// <summary>
/// What a frame brought besides the pointers and keys, in the few frames that bring any: the letters
/// typed (into a level's name), whether Control and Shift were held (the editor's undo and redo), and
/// where the mouse's other button clicked (the editor's eraser).
/// </summary>
public readonly record struct FrameTyping(string typed, bool control, bool shift, System.Numerics.Vector2? secondaryClick)
{
    public bool isEmpty => string.IsNullOrEmpty(typed) && !control && !shift && secondaryClick is null;

    /// <summary>What the host reported to <paramref name="world"/> for its coming frame.</summary>
    public static FrameTyping Reported(World world) =>
        new(world.keys.reportedTyped, world.keys.reportedControl, world.keys.reportedShift, world.fingers.reportedSecondaryClickAt);

    /// <summary>Reports it to <paramref name="world"/> for its coming frame, as the host did.</summary>
    public void Report(World world)
    {
        foreach (char c in typed ?? "") world.keys.ReportTyped(c);
        world.keys.ReportModifiers(control, shift);
        if (secondaryClick is { } click) world.fingers.ReportSecondaryClick(click);
    }
}

/// <summary>
/// What the game had come to after a frame: the hash of its log so far and the stored values that
/// changed in the frame, as the host shows them (the save as its JSON document); a value of null is a
/// key that went. Written whenever the store changed, and at least once a second of frames.
/// </summary>
public sealed record Checkpoint(int frame, ulong logHash, IReadOnlyList<KeyValuePair<string, string?>> changes);

/// <summary>Where the recorded run ended: its frames, the hash of its whole log and every stored value, shown.</summary>
public sealed record RecordingEnd(int frames, ulong logHash, IReadOnlyList<KeyValuePair<string, string>> store)
{
    /// <summary>
    /// The end as text for a reader and for a diff: the frames, the log's hash, and each stored key
    /// with its value, a JSON document laid out a field a line.
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.Append("frames ").Append(frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("log hash ").Append(logHash.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in store) text.Append(key).Append(": ").Append(LaidOut(value)).Append('\n');
        return text.ToString();
    }

    private static string LaidOut(string value)
    {
        try
        {
            // JsonDocument keeps a key that comes twice (the save's characters), and numbers as written.
            using var document = JsonDocument.Parse(value);
            if (document.RootElement.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) return value;
            using var laid = new MemoryStream();
            using (var writer = new Utf8JsonWriter(laid, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                document.RootElement.WriteTo(writer);
            return Encoding.UTF8.GetString(laid.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal);
        }
        catch (JsonException)
        {
            return value;
        }
    }
}

/// <summary>A recording as read from its file: the run's start, its frames, and how far it got.</summary>
public sealed class Recording
{
    public Recording(RecordingHeader header, RecordedFrame[] frames, FingerReport[] fingers, Key[] keys, Answer[] answers,
        FrameTyping[] typing, IReadOnlyList<Checkpoint> checkpoints, RecordingEnd? end)
    {
        this.header = header;
        this.frames = frames;
        this.fingers = fingers;
        this.keys = keys;
        this.answers = answers;
        this.typing = typing;
        this.checkpoints = checkpoints;
        this.end = end;
    }

    public RecordingHeader header { get; }
    public IReadOnlyList<RecordedFrame> frames { get; }
    public IReadOnlyList<Checkpoint> checkpoints { get; }

    /// <summary>The run's end, or null for a recording cut short (a killed game): it plays to its last whole frame.</summary>
    public RecordingEnd? end { get; }

    public bool isCut => end is null;

    private readonly FingerReport[] fingers;
    private readonly Key[] keys;
    private readonly Answer[] answers;
    private readonly FrameTyping[] typing;

    /// <summary>The frame's letters, modifiers and other click; empty for most frames.</summary>
    public FrameTyping TypingOf(in RecordedFrame frame) => frame.typingIndex >= 0 ? typing[frame.typingIndex] : default;

    public ReadOnlySpan<FingerReport> FingersOf(in RecordedFrame frame) => fingers.AsSpan(frame.fingerStart, frame.fingerCount);

    public ReadOnlySpan<Key> KeysOf(in RecordedFrame frame) => keys.AsSpan(frame.keyStart, frame.keyCount);

    public ReadOnlySpan<Answer> AnswersOf(in RecordedFrame frame) => answers.AsSpan(frame.answerStart, frame.answerCount);

    /// <summary>Every answer of the run, in the order given.</summary>
    public IReadOnlyList<Answer> allAnswers => answers;
}
