using System.Runtime.InteropServices;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The window's sound: short effects played by name and one music loop, all made from recipes when
/// the game starts (on a worker, so the window opens at once; the first moment is silent). Each
/// effect plays at most <see cref="VoicesPerEffect"/> times at once. Loudness comes from
/// <see cref="AudioMix"/>, read every frame. With no audio device the game runs silently, and says
/// so in one log line.
/// </summary>
public sealed class GameAudio : IDisposable
{
    /// <summary>Copies of one effect that may sound at the same time.</summary>
    public const int VoicesPerEffect = 3;

    /// <summary>The music is soft and low: half the effects' sample rate is plenty, and it is made in half the time.</summary>
    private const int MusicSampleRate = Synth.SampleRate / 2;

    private readonly Dictionary<string, Effect> effects = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Task<Rendered>? rendering;
    private Music music;
    private IntPtr musicData;
    private bool loaded;
    private bool disposed;

    private sealed record Rendered(List<(string name, byte[] wav, float seconds)> effects, byte[] music, double milliseconds);

    private sealed class Effect(Sound[] sounds, float seconds)
    {
        public readonly Sound[] sounds = sounds;
        public readonly float seconds = seconds;
        public readonly Voices voices = new(sounds.Length);
    }

    private GameAudio(IReadOnlyList<SoundRecipe> recipes, SoundRecipe musicLoop)
    {
        isSilent = !OpenDevice();
        if (isSilent) return;
        rendering = Task.Run(() => Render(recipes, musicLoop));
    }

    /// <summary>Opens the audio device and starts making the sounds; a missing device gives a silent audio that ignores every call.</summary>
    public static GameAudio Open(IReadOnlyList<SoundRecipe> effects, SoundRecipe music) => new(effects, music);

    /// <summary>True when there is no audio device: nothing will ever sound.</summary>
    public bool isSilent { get; }

    /// <summary>Plays an effect, higher for a <paramref name="pitch"/> above 1; an effect not made yet, or with every voice busy, is left out.</summary>
    public void Play(string name, float pitch = 1f)
    {
        if (isSilent || disposed || AudioMix.effectsLevel <= 0f || !effects.TryGetValue(name, out var effect)) return;
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        int voice = effect.voices.Take(clock.Elapsed.TotalSeconds, effect.seconds / pitch);
        if (voice < 0) return;
        var sound = effect.sounds[voice];
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundVolume(sound, AudioMix.effectsLevel);
        Raylib.PlaySound(sound);
    }

    /// <summary>Once a frame: takes the made sounds when they are ready, feeds the music and follows the mix.</summary>
    public void Update()
    {
        if (isSilent || disposed) return;
        if (!loaded && rendering is { IsCompleted: true }) Load();
        if (musicData == IntPtr.Zero) return;
        Raylib.SetMusicVolume(music, AudioMix.musicLevel);
        Raylib.UpdateMusicStream(music);
    }

    private static bool OpenDevice()
    {
        // Raylib reports a missing device in several lines of its own; the game says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            if (QuietStandardError.While(static () =>
                {
                    Raylib.InitAudioDevice();
                    return Raylib.IsAudioDeviceReady();
                }))
                return true;
            Debug.Log("Sound is off: no audio device could be opened.");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.Log("Sound is off: " + e.Message);
            return false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static Rendered Render(IReadOnlyList<SoundRecipe> recipes, SoundRecipe musicLoop)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var made = recipes.Select(r => (r.name, WaveFile.Encode(Synth.Render(r)), r.duration)).ToList();
        var loop = WaveFile.Encode(Synth.Render(musicLoop, MusicSampleRate), MusicSampleRate);
        return new Rendered(made, loop, watch.Elapsed.TotalMilliseconds);
    }

    private unsafe void Load()
    {
        loaded = true;
        if (!rendering!.IsCompletedSuccessfully)
        {
            Debug.LogError("Sound is off: the sounds could not be made: " + rendering.Exception?.GetBaseException().Message);
            return;
        }
        var rendered = rendering.Result;
        float musicLoop = rendered.music.Length / 2f / MusicSampleRate;
        foreach (var (name, wav, seconds) in rendered.effects)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var first = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var sounds = new Sound[VoicesPerEffect];
            sounds[0] = first;
            for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(first);
            effects[name] = new Effect(sounds, seconds);
        }
        // The music stream reads its data while it plays, so the data lives in memory the collector never moves.
        musicData = (IntPtr)NativeMemory.Alloc((nuint)rendered.music.Length);
        rendered.music.CopyTo(new Span<byte>((void*)musicData, rendered.music.Length));
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)musicData, rendered.music.Length);
        music.Looping = true;
        Raylib.SetMusicVolume(music, AudioMix.musicLevel);
        Raylib.PlayMusicStream(music);
        Debug.Log("Sound is on: " + effects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " effects and a " +
                  musicLoop.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s music loop, made in " +
                  rendered.milliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms.");
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (isSilent) return;
        // A worker still making sounds finishes first; what it made is never loaded.
        try { rendering?.Wait(); } catch (AggregateException) { }
        foreach (var effect in effects.Values)
        {
            for (int i = 1; i < effect.sounds.Length; i++) Raylib.UnloadSoundAlias(effect.sounds[i]);
            Raylib.UnloadSound(effect.sounds[0]);
        }
        if (musicData != IntPtr.Zero)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free((void*)musicData);
        }
        Raylib.CloseAudioDevice();
    }
}
