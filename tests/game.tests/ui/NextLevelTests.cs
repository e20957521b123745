/*
 * Walks a finished level over to its successor, first through the two controls a player taps, then
 * by calling the HUD's click handler directly. Each test wraps its TestGame in an AnalyticsCapture
 * before any level is loaded, then checks the active scene and the complete list of progression
 * reports, so an extra, missing or reordered report fails.
 */
using Cellguard.Content;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.UI;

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

        // Raising the event takes the place of playing the level to its end. The sign was inactive
        // until now, and the wall goes down in the same call, before any frame runs.
        EventsController.endLevel_Ready.Raise();
        Assert.True(level.btn_NextLevel_InScene.activeSelf);
        Assert.False(level.go_Wall_NextLevel!.activeSelf);

        // The tap on the sign only brings up the HUD's button: the scene stays the same and
        // nothing is reported yet.
        game.Frames().TapControl("NextLevelSign");
        Assert.True(hud.btn_NextLevel!.activeSelf);
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        Assert.Empty(analytics.Reports());

        // Only this second tap leaves the level, and it closes level 1 as won before it opens
        // level 2.
        game.TapControl("BtnNextLevel").Frames();
        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
        Assert.Equal(["EndProgressionEvent Level_1 true", "StartProgressionEvent Level_2 1"], analytics.Reports());

        // The next level opens with its own HUD; with no save controller in play the cover is gone at once.
        game.Frames();
        // The reference taken before the load shows that the static instance now belongs to
        // another HUD.
        Assert.NotSame(hud, UI_Game_Static.instance);
        Assert.Equal("2", UI_Game_Static.instance!.txt_LevelName!.text);
        Assert.False(UI_Game_Static.instance.go_loading!.activeSelf);
    }

    [Fact]
    public void Past_the_campaigns_last_file_the_next_level_step_goes_on_to_the_level_made_from_the_next_number()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        // Names and reports are computed from the campaign's length, so adding level files does
        // not break this test.
        int last = LevelFile.CampaignLength;
        game.Load(LevelFile.SceneName(last)).Frames();
        UI_Game_Static.instance!.Click_NextLevel();
        game.Frames();
        Assert.Equal(LevelFile.SceneName(last + 1), game.world.scenes.activeSceneName);
        Assert.Equal(["EndProgressionEvent Level_" + last + " true", "StartProgressionEvent Level_" + (last + 1) + " 1"], analytics.Reports());
    }
}
