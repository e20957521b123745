namespace Cellguard.Engine;

/// <summary>
/// Keeps each sound to a few copies playing at once: a crowd of fighters strikes many blows a second,
/// and beyond a few copies more of the same sound only makes noise. A new play takes a voice whose
/// last play has ended; with every voice busy the play is left out.
/// </summary>
public sealed class Voices
{
    private readonly double[] endsAt;

    public Voices(int count) => endsAt = new double[Math.Max(1, count)];

    public int count => endsAt.Length;

    /// <summary>The voice to play a sound of <paramref name="duration"/> seconds on at <paramref name="now"/>, or -1 when all are busy.</summary>
    public int Take(double now, double duration)
    {
        for (int i = 0; i < endsAt.Length; i++)
        {
            if (endsAt[i] > now) continue;
            endsAt[i] = now + duration;
            return i;
        }
        return -1;
    }

    /// <summary>How many voices are playing at <paramref name="now"/>.</summary>
    public int Busy(double now) => endsAt.Count(e => e > now);
}
