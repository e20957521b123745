namespace Cellguard.Engine;

/// <summary>
/// The one place where the loudness of the game is set: sound effects and music, each with a switch
/// and a volume from 0 to 1. Settings screens write it; the window's audio reads it every frame. It
/// holds no device and works the same with no sound at all.
/// </summary>
public static class AudioMix
{
    public const float DefaultEffectsVolume = 0.8f;
    public const float DefaultMusicVolume = 0.35f;

    public static bool effectsOn { get; private set; } = true;
    public static float effectsVolume { get; private set; } = DefaultEffectsVolume;
    public static bool musicOn { get; private set; } = true;
    public static float musicVolume { get; private set; } = DefaultMusicVolume;

    /// <summary>The loudness effects play at now: 0 when they are switched off.</summary>
    public static float effectsLevel => effectsOn ? effectsVolume : 0f;

    /// <summary>The loudness the music plays at now: 0 when it is switched off.</summary>
    public static float musicLevel => musicOn ? musicVolume : 0f;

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
