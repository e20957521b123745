namespace Cellguard.Engine;

/// <summary>
/// Keeps every sample of the mixed sound within <see cref="ceiling"/>: where the sound would go over,
/// its gain drops at once, just far enough, and then comes back to 1 over <see cref="ReleaseSeconds"/>,
/// so a loud moment is turned down rather than clipped, and the sound around it keeps its level. All
/// channels of a frame share one gain, so the picture between the speakers stays where it is.
/// </summary>
public sealed class Limiter
{
    /// <summary>How long the gain takes to come most of the way back after a loud moment.</summary>
    public const float ReleaseSeconds = 0.08f;

    private readonly float release;
    private float gain = 1f;

    public Limiter(float ceiling, int sampleRate)
    {
        this.ceiling = ceiling;
        release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The highest a sample may reach, as a share of full scale.</summary>
    public float ceiling { get; }

    /// <summary>The gain applied to the last frame: 1 while nothing is too loud.</summary>
    public float currentGain => gain;

    /// <summary>Limits interleaved samples of <paramref name="channels"/> channels in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var samplesOfFrame = samples.Slice(frame, channels);
            float peak = 0f;
            foreach (var s in samplesOfFrame) peak = MathF.Max(peak, MathF.Abs(s));
            if (!float.IsFinite(peak))
            {
                // A broken sample would stay in the gain for good; the frame is dropped instead.
                samplesOfFrame.Clear();
                continue;
            }
            // Back towards 1, but never above what keeps this frame under the ceiling.
            gain = 1f - (1f - gain) * release;
            if (peak * gain > ceiling) gain = ceiling / peak;
            // The clamp only takes away what rounding may leave over.
            for (int c = 0; c < channels; c++) samplesOfFrame[c] = Math.Clamp(samplesOfFrame[c] * gain, -ceiling, ceiling);
        }
    }
}
