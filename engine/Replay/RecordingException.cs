namespace Cellguard.Engine;

/// <summary>A recording that cannot be played: the message says why in one line.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message)
    {
    }

    public RecordingException()
    {
    }

    public RecordingException(string message, Exception inner) : base(message, inner)
    {
    }
}
