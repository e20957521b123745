/*
 * Plays through the campaign map and the campaign's end by tapping controls and reading what the
 * screens show. The map tests write a campaign record into the current preference store, load
 * level 4 and open the map from there, checking tiles, questions and scene changes. The last test
 * uses Sessions to launch the game again and again over the same store, so that what one launch
 * saved decides where the next one starts. The record has to be written before the level that
 * reads it is loaded.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;
using Cellguard.Game.UI;
using Cellguard.Game.Progress;

namespace Cellguard.Game.Tests.Screens;

/// <summary>The campaign map, and the end of the campaign with the way to play on.</summary>
public sealed class CampaignScreensTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so no test sees the launches or the
    /// store of another.
    /// </summary>
    private readonly Sessions sessions = new();

    public void Dispose() => sessions.Dispose();

    private static int last => LevelFile.CampaignLength;

    /// <summary>
    /// The tile's object name is also the control name that TapControl takes.
    /// </summary>
    private static MapTile Tile(int level) => GameObject.Find("MapLevel_" + level)!.GetComponent<MapTile>()!;

    /// <summary>
    /// A star counts when it is both shown and in the earned colour; a star shown in another colour
    /// is one still to be won.
    /// </summary>
    private static int GoldStars(MapTile tile) => tile.stars.Count(static s => s.gameObject.activeSelf && s.color == StarRow.Earned);

    /// <summary>
    /// Replaces the whole stored record with one holding just these wins. Levels not listed count
    /// as not won.
    /// </summary>
    private static void Record(params (int level, int stars)[] won)
    {
        var record = new CampaignRecord();
        foreach (var (level, stars) in won) record.Award(level, stars);
        PreferenceStore.current.SetString(CampaignRecord.PrefsKey, record.ToText());
    }

    [Fact]
    public void The_map_shows_every_level_with_its_stars_and_the_current_one_and_a_locked_level_says_what_opens_it()
    {
        using var game = new TestGame();
        Record((1, 3), (2, 1), (3, 2));
        game.Load(LevelFile.SceneName(4)).LevelReady();
        game.TapControl("BtnMap");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(last, GameObject.Find("CampaignMap")!.GetComponent<CampaignMap>()!.tiles.Length);
        Assert.Equal((3, 1, 2, 0), (GoldStars(Tile(1)), GoldStars(Tile(2)), GoldStars(Tile(3)), GoldStars(Tile(4))));
        // Level 3 is won, so level 4 is open and is the one in play; level 5 stays locked until
        // level 4 is won.
        Assert.True(Tile(4).go_Current!.activeSelf);
        Assert.False(Tile(3).go_Current!.activeSelf);
        Assert.False(Tile(4).go_Locked!.activeSelf);
        Assert.True(Tile(5).go_Locked!.activeSelf);
        // 6 is 3 + 1 + 2 from the record above, out of three stars for each campaign level.
        Assert.StartsWith("6 / " + 3 * last + " stars", ScreensBoard.TextOf("Summary"), StringComparison.Ordinal);

        // A locked tile explains itself and leaves the map open. The tile of the level in play
        // then closes the map and lets time run again.
        game.TapControl("MapLevel_5");
        Assert.Equal("Level 5 opens when level 4 is won.", ScreensBoard.TextOf("Note"));
        game.TapControl("MapLevel_4");
        Assert.Null(game.world.ui.ControlScreenPoint("BtnMapClose"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_won_level_is_replayed_from_the_map_after_asking_as_the_next_level_step_loads_a_level_but_unheard_by_analytics()
    {
        using var game = new TestGame();
        using var analytics = new AnalyticsCapture(game);
        Record((1, 3), (2, 1), (3, 2));
        game.Load(LevelFile.SceneName(4)).LevelReady();
        game.TapControl("BtnMap").TapControl("MapLevel_2");
        // Level 4 is still unwon, so leaving it needs a confirmation. Answering no leads back to
        // the map, not into the level.
        Assert.Equal("LEAVE LEVEL 4?", ScreensBoard.TextOf("Confirm"));
        Assert.StartsWith("It is not won yet", ScreensBoard.TextOf("Message"), StringComparison.Ordinal);
        game.TapControl("BtnConfirmNo");
        Assert.NotNull(game.world.ui.ControlScreenPoint("BtnMapClose"));
        game.TapControl("MapLevel_2").TapControl("BtnConfirmYes").Frames();
        Assert.Equal(LevelFile.SceneName(2), game.world.scenes.activeSceneName);
        Assert.Equal(1f, Time.timeScale);
        // The capture began before level 4 was loaded, so neither that load nor the jump to level
        // 2 may have sent a report.
        Assert.Empty(analytics.Reports());

        // Leaving the replay before it is won again says so: the level was won before, and its stars stay.
        game.LevelReady();
        game.TapControl("BtnMap").TapControl("MapLevel_3");
        Assert.Equal(("LEAVE LEVEL 2?", CampaignMap.LeaveMessage(LevelPlay.instance!)), (ScreensBoard.TextOf("Confirm"), ScreensBoard.TextOf("Message")));
        Assert.StartsWith("This replay is not won", ScreensBoard.TextOf("Message"), StringComparison.Ordinal);
        game.TapControl("BtnConfirmNo").TapControl("BtnMapClose");

        // Replayed and won again: the level keeps the better stars.
        Assert.InRange(MoneyAmount.AsDouble(InventoryController.instance!.money), 0, 10);
        // The replay starts afresh, with next to no money and the smith at level 1, and not with
        // what level 4 had.
        Assert.Equal(1, SmithController.instance!.level);
        ScreensBoard.WinLevel(game);
        Assert.Equal(3, LevelPlay.instance!.starsEarned);
        // Read from the store and not from the level, so the better result must already have been
        // written. The record gave level 2 one star before this win.
        Assert.Equal(3, CampaignRecord.Read(PreferenceStore.current).StarsOf(2));
        // From a won level the map asks before it plays another won level again, and goes at once to one not won yet.
        game.TapControl("NextLevelSign").TapControl("BtnVictoryMap").TapControl("MapLevel_3");
        Assert.Equal("PLAY LEVEL 3 AGAIN?", ScreensBoard.TextOf("Confirm"));
        Assert.Equal(CampaignMap.ReplayMessage(3), ScreensBoard.TextOf("Message"));
        game.TapControl("BtnConfirmNo").TapControl("MapLevel_4").Frames();
        Assert.Equal(LevelFile.SceneName(4), game.world.scenes.activeSceneName);
    }

    [Fact]
    public void After_the_last_level_the_campaign_complete_screen_tells_the_totals_survives_a_restart_and_plays_on_past_the_campaign()
    {
        var game = sessions.Launch();
        // Two stars for each level but the last, which leaves the last one to be won in play.
        Record(Enumerable.Range(1, last - 1).Select(static n => (n, 2)).ToArray());
        sessions.Play(last);
        game.Seconds(2);
        ScreensBoard.WinLevel(game);
        game.TapControl("NextLevelSign");
        Assert.Equal("FINISH \u2192", ScreensBoard.TextOf("BtnNextLevel"));
        game.TapControl("BtnNextLevel").Frames();
        // FINISH loads no further level: the closing screen appears within the last level's scene.
        Assert.Equal(LevelFile.SceneName(last), game.world.scenes.activeSceneName);
        // The campaign's end takes the place of the victory card; it is not stacked on it.
        Assert.Null(game.world.ui.ControlScreenPoint("BtnNextLevel"));
        var campaign = LevelPlay.instance!.campaign;
        Assert.Equal(last + " / " + last, ScreensBoard.ValueOf("LevelsWon"));
        Assert.Equal(campaign.monstersDefeated.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreensBoard.ValueOf("MonstersDefeated"));
        // The recorded levels give 2 * (last - 1) stars and this win adds its own. In a campaign
        // of 10 levels won here with 3 stars that would read 21 / 30.
        Assert.Equal((2 * (last - 1) + LevelPlay.instance.starsEarned) + " / " + 3 * last, ScreensBoard.ValueOf("StarsEarned"));
        // Long enough for a save beat, so that the next launch finds the closing screen in the
        // store.
        game.Seconds(1.1);

        // The variable must take the new launch; the earlier game would go on showing its own
        // screens.
        game = sessions.Launch();
        Assert.NotNull(game.world.ui.ControlScreenPoint("BtnPlayOn"));
        Assert.Null(game.world.ui.ControlScreenPoint("BtnNextLevel"));
        Assert.Equal(last + " / " + last, ScreensBoard.ValueOf("LevelsWon"));
        game.TapControl("BtnPlayOn").Frames();
        Assert.Equal(LevelFile.SceneName(last + 1), game.world.scenes.activeSceneName);
        game.Seconds(1.5);
        // The saved location may lie one past the campaign's length, and the launch below must
        // resume there and not at the closing screen.
        Assert.Equal(last + 1, SaveDocument.Location(ScreensBoard.Saved()));
        game = sessions.Launch();
        Assert.Equal(LevelFile.SceneName(last + 1), game.world.scenes.activeSceneName);
    }
}
