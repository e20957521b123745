using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The window's sound: short effects played by name and one music loop, all made from recipes when
/// the game starts (on a worker, so the window opens at once; the first moment is silent). Effects
/// asked for in a frame play together when it ends (<see cref="FramePlays"/>), each at most
/// <see cref="VoicesPerEffect"/> times at once. Loudness comes from <see cref="AudioMix"/>, read every
/// frame; everything mixed passes <see cref="MixOutput"/>, so no sample reaches full scale.
/// </summary>
/// <remarks>
/// The device is watched as well as played: with no audio device the game runs silently, and a device
/// that stops asking for sound during play (its sound server died or restarted, it was unplugged) is
/// told once in the log, and again when it plays once more; <see cref="AudioMix.output"/> says which
/// for the screens. Closing never hangs: the sound library waits for its audio thread when the device
/// closes, and that thread never ends once the sound server is gone, so the device is closed aside
/// and the game waits for it only a moment.
/// </remarks>
public sealed unsafe class GameAudio : IDisposable
{
    /// <summary>Copies of one effect that may sound at the same time.</summary>
    public const int VoicesPerEffect = 3;

    /// <summary>The music is soft and low: half the effects' sample rate is plenty, and it is made in half the time.</summary>
    private const int MusicSampleRate = Synth.SampleRate / 2;

    /// <summary>The sound library mixes in stereo.</summary>
    private const int Channels = 2;

    /// <summary>The device's rate is the system's own and not told; the fade and the limiter's release are timed on a usual one.</summary>
    private const int DeviceSampleRate = 48000;

    /// <summary>The music fades out this long at quit instead of stopping dead.</summary>
    private const float QuitFadeSeconds = 0.2f;

    /// <summary>A device that has asked for no sound this long, while the game ran on, has gone.</summary>
    private static readonly TimeSpan GoneAfter = TimeSpan.FromSeconds(1);

    /// <summary>The longest the game waits at quit for the fade and for the device to close: together well under a second.</summary>
    private static readonly TimeSpan FadeWait = TimeSpan.FromSeconds(0.3), CloseWait = TimeSpan.FromSeconds(0.4);

    // The sound library calls the mix's last stage from its own thread, through a static function.
    private static MixOutput? mixOutput;

    private readonly Dictionary<string, Effect> effects = new();
    private readonly FramePlays plays = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Task<Rendered>? rendering;
    private readonly MixOutput? mix;
    private readonly Action<string, float, float> playNow;
    private Music music;
    private IntPtr musicData;
    private bool loaded;
    private bool disposed;
    private long blocksHeard;
    private TimeSpan heardAt;

    private sealed record Rendered(List<(string name, byte[] wav, float seconds)> effects, byte[] music, double milliseconds);

    private sealed class Effect(Sound[] sounds, float seconds)
    {
        public readonly Sound[] sounds = sounds;
        public readonly float seconds = seconds;
        public readonly Voices voices = new(sounds.Length);
    }

    private GameAudio(IReadOnlyList<SoundRecipe> recipes, SoundRecipe musicLoop)
    {
        playNow = PlayNow;
        if (!OpenDevice())
        {
            AudioMix.output = AudioOutput.Missing;
            return;
        }
        mix = mixOutput = new MixOutput(DeviceSampleRate);
        Raylib.AttachAudioMixedProcessor(&ProcessMix);
        AudioMix.output = AudioOutput.Playing;
        rendering = Task.Run(() => Render(recipes, musicLoop));
    }

    /// <summary>Opens the audio device and starts making the sounds; a missing device gives a silent audio that ignores every call.</summary>
    public static GameAudio Open(IReadOnlyList<SoundRecipe> effects, SoundRecipe music) => new(effects, music);

    /// <summary>True when there is no audio device: nothing will ever sound.</summary>
    public bool isSilent => mix is null;

    /// <summary>
    /// Asks for an effect, higher for a <paramref name="pitch"/> above 1; it plays at the end of the
    /// frame (<see cref="Update"/>). An effect not made yet, or with every voice busy, is left out.
    /// </summary>
    public void Play(string name, float pitch = 1f)
    {
        if (isSilent || disposed) return;
        plays.Ask(name, Math.Clamp(pitch, 0.25f, 4f));
    }

    /// <summary>Once a frame, after the world's step and the mix: takes the made sounds when they are ready, plays the frame's effects, feeds the music and watches the device.</summary>
    public void Update()
    {
        if (isSilent || disposed) return;
        if (!loaded && rendering is { IsCompleted: true }) Load();
        WatchDevice();
        plays.PlayAll(playNow);
        if (musicData == IntPtr.Zero) return;
        Raylib.SetMusicVolume(music, AudioMix.musicLevel);
        Raylib.UpdateMusicStream(music);
    }

    private void PlayNow(string name, float pitch, float gain)
    {
        float level = AudioMix.effectsLevel * gain;
        if (level <= 0f || AudioMix.output != AudioOutput.Playing || !effects.TryGetValue(name, out var effect)) return;
        int voice = effect.voices.Take(clock.Elapsed.TotalSeconds, effect.seconds / pitch);
        if (voice < 0) return;
        var sound = effect.sounds[voice];
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundVolume(sound, level);
        Raylib.PlaySound(sound);
    }

    /// <summary>A playing device asks for a block of sound every few milliseconds; one that has stopped asking has gone.</summary>
    private void WatchDevice()
    {
        long blocks = mix!.blocks;
        var now = clock.Elapsed;
        if (blocks != blocksHeard)
        {
            blocksHeard = blocks;
            heardAt = now;
            if (AudioMix.output != AudioOutput.Lost) return;
            AudioMix.output = AudioOutput.Playing;
            Debug.Log("Sound is back: the audio device plays again.");
        }
        else if (AudioMix.output == AudioOutput.Playing && now - heardAt > GoneAfter)
        {
            AudioMix.output = AudioOutput.Lost;
            Debug.Log("Sound stopped: the audio device went away; the game plays on silently.");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessMix(void* samples, uint frames) => mixOutput?.Process(new Span<float>(samples, (int)frames * Channels), Channels);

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

    private void Load()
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

    /// <summary>Fades the sound out, if the device still plays, and closes it, waiting for that only a moment (see the remarks).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (isSilent) return;
        // A worker still making sounds finishes first; what it made is never loaded.
        try { rendering?.Wait(); } catch (AggregateException) { }
        if (AudioMix.output == AudioOutput.Playing)
        {
            mix!.FadeOut(QuitFadeSeconds);
            var fading = System.Diagnostics.Stopwatch.StartNew();
            while (!mix.isFadedOut && fading.Elapsed < FadeWait)
            {
                if (musicData != IntPtr.Zero) Raylib.UpdateMusicStream(music);
                Thread.Sleep(TimeSpan.FromMilliseconds(10));
            }
        }
        var closing = new Thread(Close) { IsBackground = true, Name = "Sound closing" };
        closing.Start();
        if (!closing.Join(CloseWait)) Debug.Log("Sound: the audio device did not close in time; the game ends without waiting for it.");
    }

    private void Close()
    {
        Raylib.DetachAudioMixedProcessor(&ProcessMix);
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
        mixOutput = null;
    }
}
