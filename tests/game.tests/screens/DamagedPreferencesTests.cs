using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Input;
using Cellguard.Game.Progress;
using Cellguard.Game.Settings;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Screens;

/// <summary>
/// The keys the game keeps beside the save hold values the game itself could never have written
/// (a hand-edited or damaged store): each such value comes back as its default, with one line for the
/// key, and the key is not written back as it came.
/// </summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    private readonly Sessions sessions = new();

    public void Dispose() => sessions.Dispose();

    private static CameraBounds View => GameObject.Find("CameraRig")!.GetComponent<CameraBounds>()!;

    // The sound effects' switch and volume of a new game, as a store with no settings gives them.
    private static (bool, float) NewGameEffects()
    {
        var store = PreferenceStore.current;
        PreferenceStore.current = new PreferenceStore(null);
        var effects = GameSettings.current.effects;
        PreferenceStore.current = store;
        return (effects.isOn, effects.volume);
    }

    public static TheoryData<string, string, string> Damages => new()
    {
        { "a victory screen on a level not won", LevelPlay.PrefsKey, "{\"level\":2,\"secondsPlayed\":12.5,\"screen\":\"Victory\"}" },
        { "a win the campaign does not know of", LevelPlay.PrefsKey,
            "{\"level\":2,\"secondsPlayed\":30,\"won\":true,\"winSeconds\":20,\"stars\":3,\"screen\":\"CampaignComplete\"}" },
        { "times, counts and coins no play reaches", LevelPlay.PrefsKey,
            "{\"level\":2,\"secondsPlayed\":1e300,\"monstersDefeated\":2147483647,\"coins_c\":\"5\",\"coins_m\":\"2147483647\",\"highestSoldierLevel\":100000}" },
        { "a star for a level no one can have reached", CampaignRecord.PrefsKey,
            "{\"stars\":{\"1\":3,\"1000000000\":3},\"secondsPlayed\":1e300,\"monstersDefeated\":4}" },
        { "sound settings no button gives", GameSettings.PrefsKey, "{\"sfx\":\"yes\",\"sfxVolume\":7.5,\"music\":false,\"musicVolume\":0.3}" },
        { "a hint the game does not have", OneTimeHints.PrefsKey, "heal,bogus" },
        { "a view far outside the level", CameraViewMemory.PrefsKey, "2:1e30" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_key_comes_back_as_its_default_with_one_line_and_is_not_written_back_as_it_came(string damage, string key, string text)
    {
        sessions.Launch();
        sessions.Play(2);
        sessions.store.SetString(key, text);

        var game = sessions.Launch();
        // The hints are looked at once the level has been quiet a few seconds; the settings when asked for.
        game.Seconds(OneTimeHints.instance!.quietSeconds + 0.5);
        var settings = GameSettings.current;
        var play = LevelPlay.instance!;
        switch (damage)
        {
            case "a victory screen on a level not won":
                Assert.Equal((LevelScreen.None, false), (play.screen, play.isWon));
                Assert.True(play.secondsPlayed >= 12.5, "the sound part of the record is kept");
                Assert.Null(game.world.ui.ControlScreenPoint("BtnNextLevel"));
                break;
            case "a win the campaign does not know of":
                Assert.Equal((LevelScreen.None, false, (double?)null), (play.screen, play.isWon, play.winSeconds));
                break;
            case "times, counts and coins no play reaches":
                Assert.InRange(play.secondsPlayed, 0, 60);
                Assert.Equal(0, play.monstersDefeated);
                Assert.InRange(play.coinsEarned.magnitude, 0, 1);
                Assert.InRange(play.highestSoldierLevel, 0, 1);
                break;
            case "a star for a level no one can have reached":
                Assert.Equal((1, 3, 0), (play.campaign.highestWon, play.campaign.StarsOf(1), play.campaign.StarsOf(1000000000)));
                Assert.Equal(4, play.campaign.monstersDefeated);
                Assert.InRange(play.campaign.secondsPlayed, 0, 60);
                break;
            case "sound settings no button gives":
                Assert.Equal(NewGameEffects(), (settings.effects.isOn, settings.effects.volume));
                Assert.Equal((false, 0.3f), (settings.music.isOn, settings.music.volume));
                break;
            case "a hint the game does not have":
                // The gate's hint may have come since: the name seen stays, the unknown one is gone.
                Assert.Contains("heal", sessions.store.GetString(key).Split(','));
                Assert.DoesNotContain("bogus", sessions.store.GetString(key), StringComparison.Ordinal);
                break;
            case "a view far outside the level":
                Assert.Equal(0f, View.travel);
                break;
        }
        Assert.Single(Debug.Captured, l => l.level == LogLevel.Error && l.message.StartsWith("Запись " + key + " повреждена", StringComparison.Ordinal));

        // The beat's save carries the defaults; the next start finds nothing to complain of.
        game.Seconds(1.1);
        Assert.NotEqual(text, sessions.store.GetString(key));
        sessions.Launch().Seconds(OneTimeHints.instance!.quietSeconds + 0.5);
        _ = GameSettings.current;
        Assert.DoesNotContain(Debug.Captured, l => l.message.StartsWith("Запись " + key, StringComparison.Ordinal));
    }
}
