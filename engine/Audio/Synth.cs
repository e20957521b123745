namespace Cellguard.Engine;

/// <summary>
/// Renders sound recipes into 16-bit mono samples. The game's sounds are made this way at start-up,
/// from a few lines of notes each, so the game ships no sound files. Rendering is pure arithmetic:
/// the same recipe always gives the same samples (the noise has a fixed seed).
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The loudest a mix may reach before it is scaled down, as a share of full scale.</summary>
    private const float Headroom = 0.9f;

    public static short[] Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        int length = (int)MathF.Ceiling(recipe.duration * sampleRate);
        var mix = new float[length];
        uint noise = 0x9E3779B9u;
        foreach (var tone in recipe.tones) Add(mix, tone, sampleRate, ref noise);

        float peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = peak > Headroom ? Headroom / peak : 1f;
        var samples = new short[length];
        for (int i = 0; i < length; i++) samples[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return samples;
    }

    private static void Add(float[] mix, Tone tone, int sampleRate, ref uint noise)
    {
        if (tone.duration <= 0f || tone.volume <= 0f) return;
        int first = (int)(tone.start * sampleRate);
        int count = Math.Min((int)(tone.duration * sampleRate), mix.Length - first);
        if (first < 0 || count <= 0) return;
        double phase = 0;
        // The pitch slides evenly on a musical scale (equal steps of time make equal intervals): one
        // fixed factor per sample, as the dying away is.
        double ratio = tone.endFrequency > 0f && tone.frequency > 0f ? tone.endFrequency / (double)tone.frequency : 1;
        double frequency = tone.frequency;
        double slide = Math.Pow(ratio, 1.0 / count);
        float away = 1f;
        float dying = MathF.Exp(-tone.decay / sampleRate);
        int attackEnd = (int)(tone.attack * sampleRate);
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            frequency *= slide;
            if (i >= attackEnd) away *= dying;
            float value = tone.wave == Waveform.Noise ? NoiseSample(ref noise, ref held, i, frequency, sampleRate) : Shape(tone.wave, (float)phase);
            mix[first + i] += value * tone.volume * away * Edges(tone, i / (float)sampleRate);
        }
    }

    /// <summary>The rise at the start and the fade at the end, 0 to 1; the dying away between is applied sample by sample.</summary>
    internal static float Edges(Tone tone, float t)
    {
        float rise = tone.attack > 0f ? Math.Clamp(t / tone.attack, 0f, 1f) : 1f;
        float fade = tone.release > 0f ? Math.Clamp((tone.duration - t) / tone.release, 0f, 1f) : 1f;
        return rise * fade;
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2f * phase - 1f) * 0.7f,
        _ => MathF.Sin(phase * 2f * MathF.PI),
    };

    // Noise holds each random value for a share of the tone's period, so a low "frequency" gives a duller rumble.
    private static float NoiseSample(ref uint state, ref float held, int index, double frequency, int sampleRate)
    {
        int hold = Math.Max(1, (int)(sampleRate / Math.Max(1.0, frequency)));
        if (index % hold == 0)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            held = state / (float)uint.MaxValue * 2f - 1f;
        }
        return held;
    }
}
