using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Settings;
using Cellguard.Window;

namespace Cellguard.App;

/// <summary>
/// The sound of a windowed run: the game's cues and every button's click go to the window's audio,
/// at the loudness the player's settings (the pause menu) give. A headless run has none of this, so
/// its cues go nowhere.
/// </summary>
internal sealed class GameSound : IDisposable
{
    private readonly GameAudio audio;
    private readonly World world;

    public GameSound(World world)
    {
        this.world = world;
        audio = GameAudio.Open(GameSounds.effects, GameSounds.music);
        SoundCues.player = Play;
        world.ui.buttonClicked += OnButtonClicked;
    }

    /// <summary>Once a frame, after the world's step: the settings as they are now, then the audio.</summary>
    public void Update()
    {
        var settings = GameSettings.current;
        AudioMix.SetVolumes(settings.effects.isOn, settings.effects.volume, settings.music.isOn, settings.music.volume);
        audio.Update();
    }

    private void Play(SoundCue cue, int level)
    {
        var (name, pitch) = GameSounds.For(cue, level);
        audio.Play(name, pitch);
    }

    private void OnButtonClicked(UIButton button) => Play(SoundCue.Click, 0);

    public void Dispose()
    {
        world.ui.buttonClicked -= OnButtonClicked;
        if (SoundCues.player == Play) SoundCues.player = null;
        audio.Dispose();
    }
}
