/*
 * Drives whole play sessions on a headless game to check what a player sees, and what the level's
 * record holds, after quitting and launching again. The tests go through one Sessions helper:
 * Launch starts a game, Play moves it to level 2, the board is changed, and a second Launch opens
 * a new game on the same data folder. What the second game knows therefore comes from the store
 * alone. Launch disposes the running game, so controllers and records have to be fetched again
 * after it.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;
using Cellguard.Game.UI;
using Cellguard.Game.Progress;

namespace Cellguard.Game.Tests.Screens;

/// <summary>What a returning player finds: the welcome back after a time away, and the screen that was up when the game was saved.</summary>
public sealed class ResumeScreensTests : IDisposable
{
    private readonly Sessions sessions = new();

    public void Dispose() => sessions.Dispose();

    /// <summary>
    /// Counts each key other than exactly "Soldier" as a monster, so another player-side key in
    /// that section would be counted too and upset the sum of defeats.
    /// </summary>
    private static int MonstersIn(JSONObject save) =>
        SaveDocument.Section(save, SaveDocument.CharactersKey)!.keys.Count(static k => k != "Soldier");

    /// <summary>
    /// 59 and 60 sit on either side of the limit for showing the welcome back, and 3600 is long
    /// enough that some fight must have ended.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    [InlineData(3600, true)]
    public void After_a_minute_away_the_welcome_back_tells_the_time_the_smiths_pay_and_the_fights_settled(int timeAway, bool isShown)
    {
        var game = sessions.Launch();
        sessions.Play(2);
        // A strong soldier beside the two slimes of the right flank: their fights go on while the player is away.
        game.SoldierIn(TestGame.Cell(5, 3), level: 5).CheckEnemy();
        // Lets a save beat pass with the new soldier on the board, so that the store holds it
        // before the monsters are counted.
        game.Seconds(1.1);
        int monstersSaved = MonstersIn(ScreensBoard.Saved());

        game = sessions.Launch(timeAway);
        Assert.Equal(isShown, game.world.ui.ControlScreenPoint("BtnCollect") is not null);
        if (!isShown) return;
        var away = LevelPlay.instance!.Away()!;
        // The smith pays 3 coins a second here: 60 seconds give 180, 3600 give 10800.
        Assert.Equal(3.0 * timeAway, MoneyAmount.AsDouble(away.smithPay), 6);
        Assert.Equal("You were away for " + DurationText.GetTimerAsStringFromSeconds(timeAway), ScreensBoard.TextOf("Away"));
        Assert.Equal(MoneyText.Corrected(away.smithPay), GameObject.Find("SmithPay")!.GetComponentsInChildren<UIText>().Last().text);
        int monstersNow = LevelController.instance!.characters_All.Count(static c => EngineObject.IsAlive(c) && !c.isPlayer && c.gameObject.activeInHierarchy);
        Assert.Equal(monstersSaved - monstersNow, away.monstersDefeated);
        if (timeAway == 3600) Assert.True(away.monstersDefeated > 0);
        Assert.Equal(away.monstersDefeated.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreensBoard.ValueOf("AwayMonsters"));

        game.TapControl("BtnCollect");
        Assert.Null(game.world.ui.ControlScreenPoint("BtnCollect"));
    }

    [Fact]
    public void A_game_saved_with_the_victory_screen_up_resumes_with_it_up_and_its_summary_and_goes_on_from_there()
    {
        var game = sessions.Launch();
        sessions.Play(2);
        game.Seconds(3);
        ScreensBoard.WinLevel(game);
        game.Frames().TapControl("NextLevelSign");
        var play = LevelPlay.instance!;
        Assert.Equal("LEVEL 2 WON", ScreensBoard.TextOf("LevelWon"));
        Assert.Equal(play.monstersDefeated.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreensBoard.ValueOf("MonstersDefeated"));
        string time = ScreensBoard.TextOf("Time");
        Assert.StartsWith("Won in ", time, StringComparison.Ordinal);
        Assert.Equal("Level 3 starts fresh:\n0 coins, smith level 1, no soldiers.", ScreensBoard.TextOf("FreshStart"));
        // Gives the save a beat while the victory screen is up; without it the relaunch would
        // resume from before the win.
        game.Seconds(1.1);

        game = sessions.Launch();
        Assert.NotNull(game.world.ui.ControlScreenPoint("BtnNextLevel"));
        Assert.Equal(time, ScreensBoard.TextOf("Time"));
        Assert.Null(game.world.ui.ControlScreenPoint("BtnCollect"));

        game.TapControl("BtnNextLevel").Frames();
        Assert.Equal("LevelTest_3", game.world.scenes.activeSceneName);
        game.Seconds(1.5);
        game = sessions.Launch();
        Assert.Equal("LevelTest_3", game.world.scenes.activeSceneName);
        Assert.Null(game.world.ui.ControlScreenPoint("BtnNextLevel"));
    }

    [Fact]
    public void The_win_time_is_game_time_played_on_the_level_across_a_resume_without_the_pause_the_loading_or_the_time_away()
    {
        var game = sessions.Launch();
        sessions.Play(2);
        game.Seconds(10);
        game.TapControl("BtnPause").Seconds(5).TapControl("BtnResume");
        double played = LevelPlay.instance!.secondsPlayed;
        // Play runs 1.2 seconds and the test 10 more, which makes 11.2. Counting the 5 paused
        // seconds would give over 16.
        Assert.InRange(played, 11.2, 11.4);
        game.Seconds(0.9);

        game = sessions.Launch(timeAway: 3600);
        game.TapControl("BtnCollect").Seconds(4);
        ScreensBoard.WinLevel(game);
        // The record goes out with each beat, so a second of the last session may be lost, never more.
        Assert.InRange(LevelPlay.instance!.winSeconds!.Value, played + 4 - 0.1, played + 0.9 + 4 + 0.2);
        Assert.Equal(3, LevelPlay.instance.campaign.StarsOf(2));
    }
}
