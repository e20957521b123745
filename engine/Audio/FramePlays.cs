namespace Cellguard.Engine;

/// <summary>
/// The effects asked for during one frame, played together when it ends. Copies of one effect that
/// start together add up in phase, to a clip rather than to more sound (a crowd of fighters lands its
/// blows in the same frame), so an effect asked for several times in a frame plays once, a little
/// louder: <see cref="DecibelsPerDoubling"/> for each doubling of the copies, at most
/// <see cref="MostDecibels"/>. Played at the frame's end, an effect also takes the loudness the frame
/// left, so the click of a volume button sounds at the volume it has just set.
/// </summary>
public sealed class FramePlays
{
    public const float DecibelsPerDoubling = 2f;
    public const float MostDecibels = 6f;

    private readonly List<(string name, float pitch, int copies)> asked = new();

    /// <summary>Asks for an effect at a pitch (1 for its own) in this frame.</summary>
    public void Ask(string name, float pitch)
    {
        for (int i = 0; i < asked.Count; i++)
        {
            if (asked[i].name != name || asked[i].pitch != pitch) continue;
            asked[i] = asked[i] with { copies = asked[i].copies + 1 };
            return;
        }
        asked.Add((name, pitch, 1));
    }

    /// <summary>Plays what the frame asked for, in the order first asked: each effect once, with its pitch and the gain its copies earn; then forgets it.</summary>
    public void PlayAll(Action<string, float, float> play)
    {
        foreach (var (name, pitch, copies) in asked) play(name, pitch, Gain(copies));
        asked.Clear();
    }

    /// <summary>The gain of one play that stands for <paramref name="copies"/> copies asked for together.</summary>
    public static float Gain(int copies) => MathF.Pow(10f, MathF.Min(DecibelsPerDoubling * MathF.Log2(Math.Max(1, copies)), MostDecibels) / 20f);
}
