using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Persistence;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Settings;

/// <summary>
/// The player's settings: sound effects and music, each on or off with a volume. They live in the
/// preference store under their own key, apart from the saved game, so that a new game, a damaged
/// save or starting over leaves them as the player set them. Whatever plays sound reads
/// <see cref="SoundChannel.level"/> and listens to <see cref="changed"/>. Full screen is the window's
/// own setting, kept by the window.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The preference key of the settings.</summary>
    public const string PrefsKey = "Settings";

    /// <summary>One press of a volume button moves the volume by this much.</summary>
    public const float VolumeStep = 0.1f;

    private static GameSettings? loaded;
    private static PreferenceStore? loadedFrom;
    private readonly PreferenceStore store;

    private GameSettings(PreferenceStore store)
    {
        this.store = store;
        effects = new SoundChannel("sfx", AudioMix.DefaultEffectsVolume);
        music = new SoundChannel("music", AudioMix.DefaultMusicVolume);
    }

    /// <summary>The settings of the current preference store, read from it the first time they are asked for.</summary>
    public static GameSettings current
    {
        get
        {
            var store = PreferenceStore.current;
            if (loaded is null || !ReferenceEquals(loadedFrom, store))
            {
                loaded = Read(store);
                loadedFrom = store;
            }
            return loaded;
        }
    }

    public SoundChannel effects { get; }
    public SoundChannel music { get; }

    /// <summary>Raised after every change, once it is stored.</summary>
    public event Action? changed;

    /// <summary>Switches a channel on or off.</summary>
    public void Switch(SoundChannel channel)
    {
        channel.isOn = !channel.isOn;
        Changed();
    }

    /// <summary>Moves a channel's volume by whole steps, within 0 to 1.</summary>
    public void Nudge(SoundChannel channel, int steps)
    {
        float volume = Math.Clamp(MathF.Round(channel.volume / VolumeStep + steps) * VolumeStep, 0f, 1f);
        if (volume == channel.volume) return;
        channel.volume = volume;
        Changed();
    }

    private void Changed()
    {
        store.SetString(PrefsKey, ToJson().Print());
        changed?.Invoke();
    }

    private JSONObject ToJson()
    {
        var json = JSONObject.Create();
        foreach (var channel in new[] { effects, music })
        {
            json.AddField(channel.key, channel.isOn);
            json.AddField(channel.key + "Volume", channel.volume);
        }
        return json;
    }

    /// <summary>
    /// The settings in the store. A switch that is not true or false, or a volume that is not one of the
    /// tenths from 0 to 1 the volume buttons give, is the new game's, with one line for all of them;
    /// the settings are then written back as they are taken, so the damaged ones do not stay behind.
    /// </summary>
    private static GameSettings Read(PreferenceStore store)
    {
        var settings = new GameSettings(store);
        if (!store.HasKey(PrefsKey)) return settings;
        var text = store.GetString(PrefsKey);
        var json = JSONObject.TryParse(text, out _);
        if (json is not { IsObject: true })
        {
            Debug.LogError("Settings: '" + text + "' cannot be read; the sound settings start as they are in a new game.");
            store.Stage(PrefsKey, settings.ToJson().Print());
            return settings;
        }
        var damaged = new DamagedPreference(PrefsKey);
        foreach (var channel in new[] { settings.effects, settings.music })
        {
            if (json.GetField(channel.key) is { } on)
            {
                if (on.type == JSONObject.Type.Bool) channel.isOn = on.b;
                else damaged.Note(channel.key, on.Print(), channel.isOn ? "on" : "off");
            }
            var volumeKey = channel.key + "Volume";
            if (json.GetField(volumeKey) is null) continue;
            if (SavedValue.TryRead(json, volumeKey, NumberStyles.Float, out float volume) && IsVolumeStep(volume, out float step))
                channel.volume = step;
            else damaged.Note(volumeKey, SavedValue.Text(json, volumeKey), channel.VolumeText());
        }
        if (damaged.any)
        {
            damaged.Report();
            store.Stage(PrefsKey, settings.ToJson().Print());
        }
        return settings;
    }

    /// <summary>A volume the buttons give: a whole number of steps from 0 to 1, as the float of that step.</summary>
    private static bool IsVolumeStep(float volume, out float step)
    {
        step = 0f;
        if (!float.IsFinite(volume) || volume < 0f || volume > 1f) return false;
        float steps = MathF.Round(volume / VolumeStep);
        if (MathF.Abs(volume / VolumeStep - steps) > 1e-3f) return false;
        step = steps * VolumeStep;
        return true;
    }
}

/// <summary>Sound effects or music: on or off, and a volume from 0 to 1.</summary>
public sealed class SoundChannel
{
    internal SoundChannel(string key, float volume)
    {
        this.key = key;
        this.volume = volume;
    }

    /// <summary>The channel's name in the stored settings.</summary>
    internal string key { get; }

    public bool isOn { get; internal set; } = true;
    public float volume { get; internal set; }

    /// <summary>The volume to play at: 0 while the channel is off.</summary>
    public float level => isOn ? volume : 0f;

    /// <summary>The volume as the settings show it, in tens ("8/10").</summary>
    public string VolumeText() => ((int)MathF.Round(volume * 10f)).ToString(CultureInfo.InvariantCulture) + "/10";
}
