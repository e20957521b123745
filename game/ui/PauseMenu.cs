using Cellguard.Engine;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// The pause menu, opened by the HUD's gear and by Escape: the game's time stands still while it is
/// up. It holds the way back to the game, the sound settings, full screen (the window's own switch,
/// which F11 works too), where the game's recordings are kept with a copy of this one to save, quitting
/// the game and starting over, which asks first.
/// </summary>
public sealed class PauseMenu : Component
{
    public ModalPanel? panel;
    public ConfirmPanel? confirm;
    public SoundSetting? effects;
    public SoundSetting? music;
    public UIText? txt_FullScreen;

    /// <summary>The full-screen switch's green face, shown while the window fills the screen.</summary>
    public GameObject? go_FullScreenOn;

    /// <summary>Why a switch did nothing, when it could not.</summary>
    public UIText? txt_Note;

    /// <summary>Where this game's recordings are kept, and what came of saving one.</summary>
    public UIText? txt_Replay;

    public void Click_Open()
    {
        if (panel is null || panel.isOpen) return;
        effects?.Setup();
        music?.Setup();
        Note(SilenceNote());
        ReplayNote(ReplayShelf.current?.place is { } place ? "Your recent games are kept in\n" + place : "This game is not recorded.");
        panel.onBack = Click_Resume;
        panel.Open();
    }

    public void Click_Resume() => panel?.Close();

    // F11 switches the window while the menu is up, so the switch follows the window rather than its own clicks.
    protected override void Update()
    {
        bool isOn = FullScreen.isOn;
        if (txt_FullScreen is not null) txt_FullScreen.text = isOn ? "ON" : "OFF";
        go_FullScreenOn.SetShown(isOn);
    }

    public void Click_FullScreen()
    {
        if (!FullScreen.Toggle()) Note("Full screen needs the game's window.");
    }

    /// <summary>Why the sound settings cannot be heard, when there is no audio device to hear them on.</summary>
    private static string SilenceNote() => AudioMix.output switch
    {
        AudioOutput.Missing => "No audio device: the game is silent.",
        AudioOutput.Lost => "The audio device went away: the game is silent.",
        _ => "",
    };

    /// <summary>Copies this game's recording so far under a name to attach to a report, and says where it went.</summary>
    public void Click_SaveReplay()
    {
        if (ReplayShelf.current is not { } shelf)
        {
            ReplayNote("This game is not recorded, so there is no replay to save.");
            return;
        }
        var copy = shelf.SaveCopy();
        ReplayNote(copy.file is { } file ? "Saved as " + file + "\nin " + shelf.place : "No replay saved: " + copy.problem + ".");
    }

    private void ReplayNote(string text)
    {
        if (txt_Replay is not null) txt_Replay.text = text;
    }

    private void Note(string text)
    {
        if (txt_Note is not null) txt_Note.text = text;
    }

    /// <summary>Ends the game the way closing its window does: the save of the last beat is written, and the game stops.</summary>
    public void Click_Quit()
    {
        Debug.Log("Выход из игры из меню паузы");
        World.Current.Quit();
    }

    public void Click_StartOver() =>
        confirm?.Ask("START OVER?",
            "Your saved game, your stars and the\nlevels you have reached are erased, and\nlevel 1 begins again with its tutorial.\nYour settings stay as they are.",
            "START OVER", StartOver.Now);
}
