using Cellguard.Engine;
using Cellguard.Game.Settings;

namespace Cellguard.Game.UI;

/// <summary>Which sound a row of the settings is about.</summary>
public enum SoundKind
{
    Effects,
    Music,
}

/// <summary>One row of the settings for a sound: its switch, shown as "ON" or "OFF", and its volume with a quieter and a louder button.</summary>
public sealed class SoundSetting : Component
{
    public SoundKind kind;
    public UIText? txt_State;

    /// <summary>The switch's green face, shown while the sound is on.</summary>
    public GameObject? go_On;
    public UIImage? img_Volume;
    public UIText? txt_Volume;

    private SoundChannel channel => kind == SoundKind.Music ? GameSettings.current.music : GameSettings.current.effects;

    public void Click_Switch()
    {
        GameSettings.current.Switch(channel);
        Setup();
    }

    public void Click_Louder() => Nudge(1);

    public void Click_Quieter() => Nudge(-1);

    private void Nudge(int steps)
    {
        GameSettings.current.Nudge(channel, steps);
        Setup();
    }

    /// <summary>Rewrites the row from the settings.</summary>
    public void Setup()
    {
        var sound = channel;
        if (txt_State is not null) txt_State.text = sound.isOn ? "ON" : "OFF";
        go_On.SetShown(sound.isOn);
        if (img_Volume is not null) img_Volume.fillAmount = sound.volume;
        if (txt_Volume is not null) txt_Volume.text = sound.VolumeText();
    }
}
