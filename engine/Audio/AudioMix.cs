namespace Cellguard.Engine;

/// <summary>
/// The one place where the loudness of the game is set: sound effects and music, each with a switch
/// and a volume from 0 to 1. Settings screens write it; the window's audio reads it every frame, and
/// tells here whether there is an audio device to hear it on. It holds no device and works the same
/// with no sound at all.
/// </summary>
/// <remarks>
/// A volume is a setting, not an amplitude: every tenth of it is the same step in loudness,
/// <see cref="DecibelsPerTenth"/>, so that each press of a volume button sounds as large as the last,
/// and 0 is silence. (Ears hear ratios: on a straight line in amplitude, 5/10 was only 6 dB under the
/// top and 9 to 10 a step of less than one.)
/// </remarks>
public static class AudioMix
{
    // A new player's volumes: on the even curve, 9/10 and 8/10 sound within about a decibel of what the
    // old straight-line volumes gave at 8/10 and 5/10, less the 3 dB of headroom the mix keeps.
    public const float DefaultEffectsVolume = 0.9f;
    public const float DefaultMusicVolume = 0.8f;

    /// <summary>The loudness of one tenth of a volume, in decibels.</summary>
    public const float DecibelsPerTenth = 3f;

    public static bool effectsOn { get; private set; } = true;
    public static float effectsVolume { get; private set; } = DefaultEffectsVolume;
    public static bool musicOn { get; private set; } = true;
    public static float musicVolume { get; private set; } = DefaultMusicVolume;

    /// <summary>Whether the game's sound can be heard: set by whatever plays it, read by the screens that tell the player.</summary>
    public static AudioOutput output { get; set; } = AudioOutput.Unused;

    /// <summary>The gain effects play at now (1 at the top of the volume): 0 when they are switched off.</summary>
    public static float effectsLevel => effectsOn ? Gain(effectsVolume) : 0f;

    /// <summary>The gain the music plays at now (1 at the top of the volume): 0 when it is switched off.</summary>
    public static float musicLevel => musicOn ? Gain(musicVolume) : 0f;

    /// <summary>The amplitude a volume setting plays at: 1 at the top, <see cref="DecibelsPerTenth"/> less for every tenth below it, and 0 at 0.</summary>
    public static float Gain(float volume) => volume <= 0f ? 0f : MathF.Pow(10f, -(1f - volume) * 10f * DecibelsPerTenth / 20f);

    /// <summary>Sets both switches and both volumes; volumes are kept within 0 to 1, and a volume that is not a number leaves the one before.</summary>
    public static void SetVolumes(bool effectsOn, float effectsVolume, bool musicOn, float musicVolume)
    {
        AudioMix.effectsOn = effectsOn;
        AudioMix.effectsVolume = Volume(effectsVolume, AudioMix.effectsVolume);
        AudioMix.musicOn = musicOn;
        AudioMix.musicVolume = Volume(musicVolume, AudioMix.musicVolume);
    }

    /// <summary>Back to the loudness a new player hears.</summary>
    public static void Reset() => SetVolumes(true, DefaultEffectsVolume, true, DefaultMusicVolume);

    private static float Volume(float asked, float before) => float.IsNaN(asked) ? before : Math.Clamp(asked, 0f, 1f);
}

/// <summary>Whether the game's sound reaches the player.</summary>
public enum AudioOutput
{
    /// <summary>Nothing plays sound in this run (headless, a test).</summary>
    Unused,

    /// <summary>The audio device plays.</summary>
    Playing,

    /// <summary>No audio device could be opened: the game is silent.</summary>
    Missing,

    /// <summary>The audio device stopped during play (its sound server went away, the device was unplugged): the game is silent until it plays again.</summary>
    Lost,
}
