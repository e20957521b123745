using System.Globalization;

namespace Cellguard.Engine;

/// <summary>The first place a replay went another way than its recording: the frame (from 1), the run's seconds there, and what differed.</summary>
public sealed record ReplayDifference(int frame, double seconds, string what)
{
    public override string ToString() =>
        "frame " + frame.ToString(CultureInfo.InvariantCulture) + " (" + seconds.ToString("0.0##", CultureInfo.InvariantCulture) + " s): " + what;
}

/// <summary>How a replay ended: how far it played, how far the recording went, and the first difference if there was one.</summary>
public sealed record ReplayVerdict(int framesPlayed, double secondsPlayed, int framesRecorded, bool recordingCut, ReplayDifference? difference)
{
    public bool matches => difference is null;

    /// <summary>The line a replay ends with: "replay matches", or where it first differs.</summary>
    public override string ToString()
    {
        if (difference is not null) return "replay differs at " + difference;
        var at = "frame " + framesPlayed.ToString(CultureInfo.InvariantCulture) + " (" + secondsPlayed.ToString("0.0##", CultureInfo.InvariantCulture) + " s)";
        if (framesPlayed < framesRecorded)
            return "replay matches up to " + at + " of " + framesRecorded.ToString(CultureInfo.InvariantCulture) + " (it stopped before the end)";
        return recordingCut ? "replay matches up to " + at + ", where the recording was cut" : "replay matches";
    }
}
