namespace Cellguard.Engine;

/// <summary>
/// The last stage of the game's sound, on everything mixed together just before the device plays it:
/// room below full scale (<see cref="Headroom"/>), the <see cref="Limiter"/> that keeps every sample under
/// <see cref="Ceiling"/> however many sounds meet, and the fade at quit. Each block it is given is also
/// the sign that the device still plays (<see cref="blocks"/>). The audio library calls it from its
/// own thread; the game only starts the fade and reads how far things are.
/// </summary>
public sealed class MixOutput
{
    /// <summary>The mix is turned down this far before the limiter (−3 dB), so that it has to act only at the rare moment when many loud sounds meet.</summary>
    public const float Headroom = 0.708f;

    /// <summary>The highest any sample reaches: 1 dB under full scale, so that no later rounding can clip.</summary>
    public const float Ceiling = 0.891f;

    private readonly Limiter limiter;
    private readonly int sampleRate;
    private long blockCount;
    private volatile float fadeSeconds;
    private float fade = 1f;
    private volatile bool fadedOut;

    public MixOutput(int sampleRate)
    {
        this.sampleRate = sampleRate;
        limiter = new Limiter(Ceiling, sampleRate);
    }

    /// <summary>How many blocks the device has asked for so far: while it plays, this keeps growing.</summary>
    public long blocks => Interlocked.Read(ref blockCount);

    /// <summary>True once a fade asked for with <see cref="FadeOut"/> has reached silence.</summary>
    public bool isFadedOut => fadedOut;

    /// <summary>Makes the sound fall evenly to silence over <paramref name="seconds"/>, and stay silent.</summary>
    public void FadeOut(float seconds) => fadeSeconds = MathF.Max(seconds, 1e-3f);

    /// <summary>Processes interleaved samples of <paramref name="channels"/> channels in place, as the device is about to play them.</summary>
    public void Process(Span<float> samples, int channels)
    {
        float fading = fadeSeconds;
        float step = fading > 0f ? 1f / (fading * sampleRate) : 0f;
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            if (step > 0f) fade = MathF.Max(0f, fade - step);
            for (int c = 0; c < channels; c++) samples[frame + c] *= Headroom * fade;
        }
        limiter.Process(samples, channels);
        if (fading > 0f && fade <= 0f) fadedOut = true;
        Interlocked.Increment(ref blockCount);
    }
}
