namespace Cellguard.Engine;

/// <summary>
/// The questions the game asks outside itself while it plays. A recording keeps every answer in the
/// order it was given, so a replay gives the same ones back instead of asking again.
/// </summary>
public enum AnswerChannel : byte
{
    /// <summary>The device's wall clock, with its offset from UTC.</summary>
    Clock = 1,

    /// <summary>Whether the request for the network time has ended.</summary>
    RequestDone = 2,

    /// <summary>Whether that request ended without a good response.</summary>
    RequestFailed = 3,

    /// <summary>A header of its response (the "Date" the clock reads), or none.</summary>
    RequestHeader = 4,

    /// <summary>Whether the window fills the screen.</summary>
    FullScreen = 5,

    /// <summary>Where the game's recordings are kept, or none when the game is not recorded.</summary>
    ReplayPlace = 6,

    /// <summary>The file a copy of the recording was saved as, or none.</summary>
    ReplayCopyFile = 7,

    /// <summary>Why a copy of the recording could not be saved, or none.</summary>
    ReplayCopyProblem = 8,

    /// <summary>Where a save the game could not use was kept aside in the data folder, or none when it could not be.</summary>
    DamagedSaveKept = 9,

    /// <summary>The names of the level files in the player's own levels folder, in name order, each ended by a NUL.</summary>
    OwnLevelNames = 10,

    /// <summary>The text of a level file of the player's own, or none when it could not be read.</summary>
    OwnLevelText = 11,

    /// <summary>Why that file could not be read, or none when there is no such file.</summary>
    OwnLevelUnread = 12,

    /// <summary>Whether a level file of a name is in the folder.</summary>
    OwnLevelExists = 13,

    /// <summary>Why a level could not be written to the folder, or none when it was.</summary>
    OwnLevelNotWritten = 14,

    /// <summary>Why a proof of a level could not start beside the game, or none when it started.</summary>
    ProofNotStarted = 15,

    /// <summary>The lines a running proof wrote since the frame before, each ended by a line break.</summary>
    ProofLines = 16,

    /// <summary>None while a proof runs; once it has stopped, what it said as it stopped.</summary>
    ProofStopped = 17,
}

/// <summary>What kind of value a channel answers with.</summary>
public enum AnswerKind
{
    Clock,
    Flag,
    Text,
}

/// <summary>One answer from outside: a clock reading, a yes or no, or a text (which may be none).</summary>
public readonly record struct Answer(AnswerChannel channel, long number, int offsetMinutes, string? text)
{
    public static Answer Clock(DateTimeOffset time) => new(AnswerChannel.Clock, time.Ticks, (int)time.Offset.TotalMinutes, null);

    public static Answer Flag(AnswerChannel channel, bool value) => new(channel, value ? 1 : 0, 0, null);

    public static Answer Text(AnswerChannel channel, string? text) => new(channel, 0, 0, text);

    public DateTimeOffset clock => new(number, TimeSpan.FromMinutes(offsetMinutes));

    public bool flag => number != 0;

    public static AnswerKind KindOf(AnswerChannel channel) => channel switch
    {
        AnswerChannel.Clock => AnswerKind.Clock,
        AnswerChannel.RequestDone or AnswerChannel.RequestFailed or AnswerChannel.FullScreen or AnswerChannel.OwnLevelExists => AnswerKind.Flag,
        _ => AnswerKind.Text,
    };

    /// <summary>True for the channels a recording knows; any other byte in a file is damage.</summary>
    public static bool IsKnown(byte channel) => channel is >= (byte)AnswerChannel.Clock and <= (byte)AnswerChannel.ProofStopped;

    public override string ToString() => Answer.KindOf(channel) switch
    {
        AnswerKind.Clock => channel + " " + clock.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        AnswerKind.Flag => channel + " " + (flag ? "yes" : "no"),
        _ => channel + " " + (text is null ? "none" : "\"" + text + "\""),
    };
}
