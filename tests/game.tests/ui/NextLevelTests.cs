using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.Game.Tests.Ui;

public class NextLevelTests
{
    [Fact]
    public void A_won_level_opens_the_way_and_the_two_next_level_controls_report_the_change_and_load_the_next_level()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        game.Load("LevelTest_1").WithCamp().Frames();
        var level = LevelController.instance!;
        var hud = UI_Game_Static.instance!;
        Assert.False(level.btn_NextLevel_InScene!.activeSelf);
        Assert.Null(game.world.ui.ControlScreenPoint("BtnNextLevel"));

        EventsController.endLevel_Ready.Raise();
        Assert.True(level.btn_NextLevel_InScene.activeSelf);
        Assert.False(level.go_Wall_NextLevel!.activeSelf);

        game.Frames().TapControl("NextLevelSign");
        Assert.True(hud.btn_NextLevel!.activeSelf);
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        Assert.Empty(analytics.Reports());

        game.TapControl("BtnNextLevel").Frames();
        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
        Assert.Equal(["EndProgressionEvent Level_1 true", "StartProgressionEvent Level_2 1"], analytics.Reports());

        // The next level opens with its own HUD; with no save controller in play the cover is gone at once.
        game.Frames();
        Assert.NotSame(hud, UI_Game_Static.instance);
        Assert.Equal("2", UI_Game_Static.instance!.txt_LevelName!.text);
        Assert.False(UI_Game_Static.instance.go_loading!.activeSelf);
    }

    [Fact]
    public void The_last_level_has_nowhere_to_go_so_its_next_level_button_reports_nothing_and_stays()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        var last = LevelFile.SceneName(LevelFile.CampaignLength);
        game.Load(last).Frames();
        UI_Game_Static.instance!.Click_NextLevel();
        game.Frames();
        Assert.Equal(last, game.world.scenes.activeSceneName);
        Assert.Empty(analytics.Reports());
        Assert.True(Debug.HasLine(LevelFile.SceneName(LevelFile.CampaignLength + 1)));
    }
}
