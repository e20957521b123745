using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.Game.Tests.Screens;

public sealed class PauseMenuTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private void NewGameUntilPlaying()
    {
        game.Load(Scenes.Startup);
        Assert.True(game.Until(() => EngineObject.Alive(SaveLoadController.instance)?.isCanSave == true, 10));
        game.Frames();
    }

    [Fact]
    public void The_gear_and_Escape_open_the_pause_menu_which_stops_game_time_while_the_save_beat_goes_on()
    {
        NewGameUntilPlaying();
        game.TapControl("BtnPause");
        Assert.Equal(0f, Time.timeScale);
        double gameTime = Time.timeAsDouble;
        PreferenceStore.current.SetString(SaveLoadController.SaveKey, "");
        game.Seconds(3);
        Assert.Equal(gameTime, Time.timeAsDouble);
        Assert.NotEqual("", PreferenceStore.current.GetString(SaveLoadController.SaveKey));

        game.world.keys.ReportPressed(Key.Escape);
        game.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(game.world.ui.ControlScreenPoint("BtnResume"));

        game.world.keys.ReportPressed(Key.Escape);
        game.Frames();
        Assert.Equal(0f, Time.timeScale);
        game.TapControl("BtnResume");
        Assert.Equal(1f, Time.timeScale);
    }
}
