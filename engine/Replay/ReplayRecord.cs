namespace Cellguard.Engine;

/// <summary>The kinds of record inside a recording's stream, each one byte before its body.</summary>
internal enum ReplayRecord : byte
{
    /// <summary>The run's start (<see cref="RecordingHeader"/>); always first, and only once.</summary>
    Header = 1,

    /// <summary>One frame (<see cref="RecordedFrame"/>).</summary>
    Frame = 2,

    /// <summary>What the game had come to after the frame before it (<see cref="Engine.Checkpoint"/>).</summary>
    Checkpoint = 3,

    /// <summary>The run's end (<see cref="RecordingEnd"/>); last, and nothing follows it.</summary>
    End = 4,
}

/// <summary>Which parts a frame record carries, after its flags byte; a part left out is as before (the delta) or empty.</summary>
[Flags]
internal enum FramePart : byte
{
    None = 0,

    /// <summary>The delta differs from the frame before's: its four bytes follow.</summary>
    Delta = 1,
    Fingers = 2,
    Wheel = 4,
    Keys = 8,
    Answers = 16,

    /// <summary>The delta is a whole number of <see cref="FrameTicks"/>, as a window's is: the change in their count follows.</summary>
    DeltaTicks = 32,

    /// <summary>What a name field and the level editor read (<see cref="FrameTyping"/>): the letters typed, Control and Shift, a click of the other button.</summary>
    Typing = 64,
}
