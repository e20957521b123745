/*
 * Drives the pause menu by taps, keys and the mouse wheel, and checks the game behind it: stopped
 * time, the save beat, sound settings, full screen, replays, starting over and quitting. Most
 * tests launch through Sessions, whose store outlives a launch, so a second launch shows what was
 * kept; those about the tutorial card and the loading cover run a TestGame from the startup scene.
 * AudioMix.output, FullScreen.window and ReplayShelf.current are static, so a test that sets one
 * puts it back in a finally block.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;
using Cellguard.Game.Progress;
using Cellguard.Game.Settings;

namespace Cellguard.Game.Tests.Screens;

public sealed class PauseMenuTests : IDisposable
{
    private readonly Sessions sessions = new();

    public void Dispose() => sessions.Dispose();

    [Fact]
    public void The_gear_and_Escape_open_the_pause_menu_which_stops_game_time_while_the_save_beat_goes_on()
    {
        var game = sessions.Launch();
        game.TapControl("BtnPause");
        Assert.Equal(0f, Time.timeScale);
        double gameTime = Time.timeAsDouble;
        // With the save blanked, text found there later can only come from a save written during
        // the pause.
        sessions.store.SetString(SaveLoadController.SaveKey, "");
        game.Seconds(3);
        // Seconds runs the game on for three seconds, yet the game clock must not move at all.
        Assert.Equal(gameTime, Time.timeAsDouble);
        Assert.NotEqual("", sessions.store.GetString(SaveLoadController.SaveKey));

        // Escape closes what is on top, and opens the menu when nothing is.
        game.world.keys.ReportPressed(Key.Escape);
        game.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(game.world.ui.ControlScreenPoint("BtnResume"));
        game.world.keys.ReportPressed(Key.Escape);
        game.Frames();
        Assert.Equal(0f, Time.timeScale);
        // With the question on top of the menu, Escape takes away the question alone; the menu
        // stays and time remains stopped.
        game.TapControl("BtnStartOver");
        game.world.keys.ReportPressed(Key.Escape);
        game.Frames();
        Assert.Null(game.world.ui.ControlScreenPoint("BtnConfirmYes"));
        Assert.Equal(0f, Time.timeScale);
        game.TapControl("BtnResume");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_board_only_while_no_panel_is_over_it()
    {
        var game = sessions.Launch();
        var camera = Camera.main!.transform;
        game.TapControl("BtnPause");
        // Taken once the menu is up, so the comparison below shows the effect of the wheel and
        // nothing else.
        var paused = camera.position;
        game.world.fingers.ReportWheel(3f);
        game.Frames();
        Assert.Equal(paused, camera.position);

        game.TapControl("BtnResume");
        game.world.fingers.ReportWheel(-1f);
        game.Frames();
        // The counterpart of the check above: without it, a wheel that did nothing at all would
        // pass.
        Assert.NotEqual(paused, camera.position);
    }

    [Fact]
    public void Sound_settings_change_by_steps_within_0_and_1_tell_their_listeners_and_survive_a_restart()
    {
        var game = sessions.Launch();
        int changes = 0;
        GameSettings.current.changed += () => changes++;
        game.TapControl("BtnPause").TapControl("BtnEffects");
        for (int i = 0; i < 9; i++) game.TapControl("BtnMusicQuieter");
        for (int i = 0; i < 3; i++) game.TapControl("BtnEffectsLouder");
        // From 8/10 the music reaches 0 in eight of the nine steps; the effects reach 10/10 from 9/10 in one of three.
        Assert.Equal(1 + 8 + 1, changes);
        Assert.Equal("OFF", ScreensBoard.TextOf("BtnEffects"));
        // The volume can be changed while the effects are off, and the switch does not reset it.
        Assert.Equal("10/10", GameObject.Find("Effects")!.GetComponent<SoundSetting>()!.txt_Volume!.text);

        sessions.Launch();
        var settings = GameSettings.current;
        // For effects that are off, volume keeps the chosen 1 while level, the value after the
        // switch is applied, is 0.
        Assert.Equal((false, 1f, 0f), (settings.effects.isOn, settings.effects.volume, settings.effects.level));
        Assert.Equal((true, 0f), (settings.music.isOn, settings.music.volume));

        // A text cut off in the middle of its JSON: the switch and both volumes fall back to their
        // defaults together, and a line quotes the text.
        sessions.store.SetString(GameSettings.PrefsKey, "{\"sfx\":");
        sessions.Launch();
        Assert.Equal((true, AudioMix.DefaultEffectsVolume, AudioMix.DefaultMusicVolume), (GameSettings.current.effects.isOn, GameSettings.current.effects.volume, GameSettings.current.music.volume));
        Assert.True(Debug.HasLine("Settings: '{\"sfx\":' cannot be read"));
    }

    [Theory]
    [InlineData(AudioOutput.Playing, "")]
    [InlineData(AudioOutput.Missing, "No audio device: the game is silent.")]
    [InlineData(AudioOutput.Lost, "The audio device went away: the game is silent.")]
    public void The_menu_says_when_there_is_no_audio_device_to_hear_the_sound_settings_on(AudioOutput output, string note)
    {
        var game = sessions.Launch();
        AudioMix.output = output;
        try
        {
            game.TapControl("BtnPause");
            Assert.Equal(note, ScreensBoard.TextOf("Note"));
            // A missing device does not touch the setting itself, so the switch still reads ON.
            Assert.Equal("ON", ScreensBoard.TextOf("BtnEffects"));
        }
        finally
        {
            // The output is static and would otherwise carry over into later tests.
            AudioMix.output = AudioOutput.Unused;
        }
    }

    /// <summary>
    /// Holds nothing but the flag, so the menu can be tested without a real window and the test can
    /// flip it from outside.
    /// </summary>
    private sealed class FakeWindow : IFullScreenSwitch
    {
        public bool isFullScreen { get; private set; }
        public void ToggleFullScreen() => isFullScreen = !isFullScreen;
    }

    [Fact]
    public void Full_screen_is_the_windows_switch_and_without_a_window_the_menu_says_why_nothing_happens()
    {
        var game = sessions.Launch();
        // No window is set yet, so the press changes nothing and leaves an explanation instead.
        game.TapControl("BtnPause").TapControl("BtnFullScreen");
        Assert.Equal("Full screen needs the game's window.", ScreensBoard.TextOf("Note"));
        Assert.Equal("OFF", ScreensBoard.TextOf("BtnFullScreen"));

        var window = new FakeWindow();
        FullScreen.window = window;
        try
        {
            game.TapControl("BtnFullScreen").Frames();
            Assert.True(window.isFullScreen);
            Assert.Equal("ON", ScreensBoard.TextOf("BtnFullScreen"));
            // F11 switches the window behind the menu's back; the switch follows.
            window.ToggleFullScreen();
            game.Frames();
            Assert.Equal("OFF", ScreensBoard.TextOf("BtnFullScreen"));
        }
        finally
        {
            // Back to no window, the state the first half of this test relies on.
            FullScreen.window = null;
        }
    }

    /// <summary>
    /// Hands out the same result at each call and counts the calls; a copy with a null name stands
    /// for a failed save and carries the reason.
    /// </summary>
    private sealed class FakeShelf(ReplayCopy copy) : IReplayShelf
    {
        public int copies;
        public string? place => "~/games/replays";

        public ReplayCopy SaveCopy()
        {
            copies++;
            return copy;
        }
    }

    [Fact]
    public void The_menu_says_where_the_recordings_are_and_saving_one_names_the_copy_or_why_there_is_none()
    {
        var game = sessions.Launch();
        try
        {
            // Without a shelf the game counts as not recorded, and the button must say so instead
            // of failing.
            ReplayShelf.current = null;
            game.TapControl("BtnPause");
            Assert.Equal("This game is not recorded.", ScreensBoard.TextOf("Replay"));
            game.TapControl("BtnSaveReplay");
            Assert.Equal("This game is not recorded, so there is no replay to save.", ScreensBoard.TextOf("Replay"));
            game.TapControl("BtnResume");

            var shelf = new FakeShelf(new ReplayCopy("cellguard-2025-03-01-120000.replay", null));
            ReplayShelf.current = shelf;
            game.TapControl("BtnPause");
            Assert.Equal("Your recent games are kept in\n~/games/replays", ScreensBoard.TextOf("Replay"));
            game.TapControl("BtnSaveReplay");
            // Opening the menu has made no copy; the single one comes from the button.
            Assert.Equal(1, shelf.copies);
            Assert.Equal("Saved as cellguard-2025-03-01-120000.replay\nin ~/games/replays", ScreensBoard.TextOf("Replay"));

            // Swapped while the menu is open, so the button has to look up the current shelf at
            // each press and not keep the one it opened with.
            ReplayShelf.current = new FakeShelf(new ReplayCopy(null, "the disk is full"));
            game.TapControl("BtnSaveReplay");
            Assert.Equal("No replay saved: the disk is full.", ScreensBoard.TextOf("Replay"));
        }
        finally
        {
            ReplayShelf.current = null;
        }
    }

    [Fact]
    public void Starting_over_asks_first_then_leaves_no_save_behind_keeps_the_settings_and_the_window_and_begins_the_tutorial()
    {
        var game = sessions.Launch();
        sessions.Play(2);
        ScreensBoard.WinLevel(game);
        game.Seconds(1.1);
        // Turns the music off, a choice that differs from the default and can be recognised after
        // starting over.
        GameSettings.current.Switch(GameSettings.current.music);
        // The window's key is no progress and must survive, while the hint below is there to be
        // removed.
        sessions.store.SetString("Window", "100,100,540,960,0");
        sessions.store.SetString(OneTimeHints.PrefsKey, "heal");
        Assert.True(sessions.store.HasKey(CampaignRecord.PrefsKey));

        // Answering no must leave the save as it was, at level 2.
        game.TapControl("BtnPause").TapControl("BtnStartOver").TapControl("BtnConfirmNo");
        Assert.Equal(2, SaveDocument.Location(ScreensBoard.Saved()));
        game.TapControl("BtnStartOver").TapControl("BtnConfirmYes");

        // Checked before the game runs on, since the new game's first save beat writes the save
        // key again.
        foreach (var key in StartOver.ProgressKeys) Assert.False(sessions.store.HasKey(key), key);
        Assert.Equal("100,100,540,960,0", sessions.store.GetString("Window"));
        // Neither the file nor its backup can bring the old game back.
        var reopened = new PreferenceStore(sessions.store.folder);
        Assert.False(reopened.HasKey(SaveLoadController.SaveKey));
        Assert.False(ScreensBoard.BackupHas(sessions.store.folder!, SaveLoadController.SaveKey));

        sessions.UntilPlaying();
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        Assert.True(TutorialController.instance!.isTutor);
        Assert.Equal(0, TutorialController.instance.step);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameSettings.current.music.isOn);
        Assert.Equal(0, LevelPlay.instance!.campaign.levelsWon);
        // Time for a beat, after which the save exists again and holds level 1.
        game.Seconds(1.1);
        Assert.Equal(1, SaveDocument.Location(ScreensBoard.Saved()));
    }

    /// <summary>
    /// Runs the game on after the key, so that its effect can be checked on the next line.
    /// </summary>
    private static void Press(TestGame game, Key key)
    {
        game.world.keys.ReportPressed(key);
        game.Frames();
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private static string? Focused(TestGame game) => game.world.ui.focus.focused?.gameObject.name;

    [Fact]
    public void The_keyboard_works_the_menus_Tab_and_the_arrows_move_the_focus_Enter_presses_and_Escape_backs_out()
    {
        var game = sessions.Launch();
        Press(game, Key.Escape);
        Assert.Equal("BtnResume", Focused(game));
        // Down goes to the next row of the menu, and Right moves along the buttons within that
        // row.
        Press(game, Key.Down);
        Assert.Equal("BtnEffects", Focused(game));
        Press(game, Key.Right);
        Assert.Equal("BtnEffectsQuieter", Focused(game));
        Press(game, Key.Enter);
        Assert.Equal("8/10", GameObject.Find("Effects")!.GetComponent<SoundSetting>()!.txt_Volume!.text);   // one step under the 9/10 a new player has

        // To START OVER, past every row of the settings; its question starts on the way back, and Escape backs out of it.
        while (Focused(game) != "BtnStartOver") Press(game, Key.Tab);
        Press(game, Key.Enter);
        // The question starts on No, so a second Enter pressed in haste does not wipe the game.
        Assert.Equal("BtnConfirmNo", Focused(game));
        Press(game, Key.Escape);
        // Once the question is gone the focus returns to the button that asked it.
        Assert.Equal("BtnStartOver", Focused(game));
        Press(game, Key.BackTab);
        Assert.Equal("BtnQuit", Focused(game));

        // Out of the menu, a level's victory screen starts on its next-level button.
        Press(game, Key.Escape);
        Assert.Null(game.world.ui.ControlScreenPoint("BtnResume"));
        ScreensBoard.WinLevel(game);
        game.TapControl("NextLevelSign").Frames();
        Assert.Equal("BtnNextLevel", Focused(game));
        // Enter on the focused button does what a tap would: the next level is loaded.
        Press(game, Key.Enter);
        game.Frames();
        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
    }

    [Fact]
    public void With_no_panel_up_the_keyboard_works_the_tutorial_cards_NEXT()
    {
        using var game = new TestGame();
        game.Load(Scenes.Startup);
        // Waits for the first step and for its button to be on screen, since the tutorial can be
        // at step 0 before the card is up.
        Assert.True(game.Until(() => TutorialController.instance is { step: 0 } && game.world.ui.ControlScreenPoint("TutorialNext") is not null, 6));
        // The card stays up long enough to be read before its NEXT answers; the first key finds it.
        game.Seconds(3);
        Press(game, Key.Enter);
        game.Frames();
        Assert.Equal(1, TutorialController.instance!.step);
    }

    [Fact]
    public void Quit_in_the_menu_ends_the_game_as_closing_the_window_does_with_the_last_beats_save_kept()
    {
        var game = sessions.Launch();
        sessions.Play(2);
        game.Seconds(1.1);
        game.TapControl("BtnPause");
        // Pausing alone must not ask to quit; the request comes with the button.
        Assert.False(game.world.quitRequested);
        game.TapControl("BtnQuit");
        Assert.True(game.world.quitRequested);
        // Still the save of the beat before the menu was opened, with level 2 in it.
        Assert.Equal(2, SaveDocument.Location(ScreensBoard.Saved()));
    }

    [Fact]
    public void The_gear_and_Escape_answer_from_the_first_frame_of_a_level_under_its_loading_cover_too()
    {
        using var game = new TestGame();
        game.Load(Scenes.Startup);
        // Stops as soon as the level's scene is active, while the loading cover is still up; the
        // next check makes sure of that, or the test would prove nothing.
        Assert.True(game.Until(() => game.world.scenes.activeSceneName == "LevelTest_1", 5));
        Assert.True(UI_Game_Static.instance!.go_loading.IsShown());
        game.TapControl("BtnPause");
        Assert.NotNull(game.world.ui.ControlScreenPoint("BtnResume"));
        Press(game, Key.Escape);
        Assert.Null(game.world.ui.ControlScreenPoint("BtnResume"));
        // A second Escape opens the menu again, and it stays open for the rest of the test.
        Press(game, Key.Escape);
        Assert.NotNull(game.world.ui.ControlScreenPoint("BtnResume"));
        // The level goes on loading under the menu, and the tutorial starts as it would.
        game.Seconds(1.5);
        Assert.False(UI_Game_Static.instance!.go_loading.IsShown());
        Assert.Equal(0, TutorialController.instance!.step);
    }
}
