using System.Globalization;
using System.Text;

namespace Cellguard.Engine;

/// <summary>
/// Turns a recording into an input script: finger 0's presses, moves and lifts at the run's time
/// before the frame they came in, so the script player hands the world the same finger in the same
/// frames. A script has only finger 0: a recording with other fingers, the wheel, keys or typing cannot
/// become one, and is refused with the first frame that has them.
/// </summary>
public static class RecordingScript
{
    /// <param name="timeBeforeFrame">The run's time (real seconds since the start) before each frame, as the replay found it.</param>
    /// <param name="heading">Comment lines for the top of the script, without their '#'.</param>
    public static string Write(Recording recording, IReadOnlyList<double> timeBeforeFrame, IEnumerable<string> heading)
    {
        var script = new StringBuilder();
        foreach (var line in heading) script.Append("# ").Append(line).Append('\n');
        bool down = false;
        var at = System.Numerics.Vector2.Zero;
        int frames = Math.Min(recording.frames.Count, timeBeforeFrame.Count);
        for (int i = 0; i < frames; i++)
        {
            var frame = recording.frames[i];
            if (frame.wheel != 0f) throw Refused(i, "turns the mouse wheel");
            if (recording.KeysOf(frame) is [var key, ..]) throw Refused(i, "presses " + key);
            if (!recording.TypingOf(frame).isEmpty) throw Refused(i, "types, holds Control or Shift, or clicks the other button");
            // "R" gives the double back exactly, so the line is due in this very frame and not the one before.
            var time = timeBeforeFrame[i].ToString("R", CultureInfo.InvariantCulture);
            foreach (var finger in recording.FingersOf(frame))
            {
                if (finger.index != 0) throw Refused(i, "touches with finger " + finger.index.ToString(CultureInfo.InvariantCulture));
                bool moved = finger.position != at;
                if (finger.down && !down) Line(script, time, "down", finger.position);
                else if (down && moved) Line(script, time, "move", finger.position);
                if (down && !finger.down) script.Append(time).Append(" up\n");
                down = finger.down;
                at = finger.position;
            }
        }
        return script.ToString();
    }

    private static void Line(StringBuilder script, string time, string verb, System.Numerics.Vector2 point) =>
        script.Append(time).Append(' ').Append(verb).Append(' ')
            .Append(point.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
            .Append(point.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');

    private static RecordingException Refused(int frame, string what) =>
        new("the recording cannot be a script: at frame " + (frame + 1).ToString(CultureInfo.InvariantCulture) + " it " + what +
            ", and a script has only finger 0");
}
