namespace Cellguard.Engine;

/// <summary>The shape of one period of a tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>Random samples: a click, a thud or a swish, depending on the envelope.</summary>
    Noise,
}

/// <summary>
/// One note of a made sound: from <see cref="start"/> for <see cref="duration"/> seconds, its pitch
/// sliding from <see cref="frequency"/> to <see cref="endFrequency"/> hertz. It rises to
/// <see cref="volume"/> in <see cref="attack"/> seconds, then dies away at <see cref="decay"/> per
/// second, and fades out over its last <see cref="release"/> seconds so it ends without a click.
/// </summary>
public readonly record struct Tone(
    float start,
    float duration,
    float frequency,
    float endFrequency,
    Waveform wave = Waveform.Sine,
    float volume = 0.5f,
    float attack = 0.004f,
    float decay = 0f,
    float release = 0.03f)
{
    public float end => start + duration;

    /// <summary>A note that holds its pitch.</summary>
    public static Tone Note(float start, float duration, float frequency, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.004f, float decay = 0f, float release = 0.03f) =>
        new(start, duration, frequency, frequency, wave, volume, attack, decay, release);
}

/// <summary>A sound made of tones, named for what it accompanies.</summary>
public sealed record SoundRecipe(string name, IReadOnlyList<Tone> tones)
{
    /// <summary>Seconds from the start to the end of the last tone.</summary>
    public float duration => tones.Count == 0 ? 0f : tones.Max(static t => t.end);
}
