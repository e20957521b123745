using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The pause menu, opened by the HUD's gear and by Escape: the game's time stands still while it is
/// up. It holds the way back to the game, the sound settings and starting over, which asks first.
/// </summary>
public sealed class PauseMenu : Component
{
    public ModalPanel? panel;
    public ConfirmPanel? confirm;
    public SoundSetting? effects;
    public SoundSetting? music;

    public void Click_Open()
    {
        if (panel is null || panel.isOpen) return;
        effects?.Setup();
        music?.Setup();
        panel.onBack = Click_Resume;
        panel.Open();
    }

    public void Click_Resume() => panel?.Close();

    public void Click_StartOver() =>
        confirm?.Ask("START OVER?",
            "Your saved game, your stars and the\nlevels you have reached are erased, and\nlevel 1 begins again with its tutorial.\nYour settings stay as they are.",
            "START OVER", StartOver.Now);
}
