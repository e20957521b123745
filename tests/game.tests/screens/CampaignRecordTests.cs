/*
 * Checks the rules by which CampaignRecord gives, keeps and stores stars. StarsFor is tried at its
 * time limits, then a record is filled through Award, written to a preference store as text and
 * read back, and finally damaged texts are read to see what survives.
 */
using Cellguard.Game.Progress;

namespace Cellguard.Game.Tests.Screens;

public class CampaignRecordTests
{
    /// <summary>
    /// Both limits are inclusive. With a par of 100 a win at 100.0 still earns three stars and one
    /// at 200.0 still earns two, while 200.1 earns one. A par of 0 gives three stars even at 5000
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(100f, 60.0, 3)]
    [InlineData(100f, 100.0, 3)]
    [InlineData(100f, 100.5, 2)]
    [InlineData(100f, 200.0, 2)]
    [InlineData(100f, 200.1, 1)]
    [InlineData(100f, 5000.0, 1)]
    [InlineData(0f, 5000.0, 3)]
    public void A_win_earns_three_stars_within_par_two_within_twice_par_and_one_after(float par, double winSeconds, int stars) =>
        Assert.Equal(stars, CampaignRecord.StarsFor(winSeconds, par));

    [Fact]
    public void A_level_keeps_its_best_stars_and_the_record_reads_back_what_it_wrote()
    {
        var record = new CampaignRecord { secondsPlayed = 1234.5, monstersDefeated = 42 };
        // Award returns true when the stars rise above those held: 0 to 2 and 2 to 3 do, while the
        // 1 and the later 2 leave the record as it was.
        Assert.True(record.Award(3, 2));
        Assert.False(record.Award(3, 1));
        Assert.True(record.Award(3, 3));
        Assert.False(record.Award(3, 2));
        Assert.True(record.Award(12, 1));

        var store = new Engine.PreferenceStore(null);
        store.SetString(CampaignRecord.PrefsKey, record.ToText());
        // Read by the game on level 12: that level and the ones before it have been reached.
        var read = CampaignRecord.Read(store, levelInPlay: 12);
        // Level 4 was not won and reads as 0 stars. The total of 4 is 3 for level 3 plus 1 for
        // level 12.
        Assert.Equal((3, 1, 0, 2, 4, 12), (read.StarsOf(3), read.StarsOf(12), read.StarsOf(4), read.levelsWon, read.totalStars, read.highestWon));
        Assert.Equal((1234.5, 42), (read.secondsPlayed, read.monstersDefeated));
        // Read on level 4, level 12 cannot have been reached: level 5 opens only when 4 is won.
        Assert.Equal((3, 0), (CampaignRecord.Read(store, levelInPlay: 4).StarsOf(3), CampaignRecord.Read(store, levelInPlay: 4).StarsOf(12)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"stars\":{\"x\":3,\"2\":-1,\"1\":9},\"secondsPlayed\":\"NaN\",\"monstersDefeated\":-4}")]
    public void A_record_that_cannot_be_read_starts_empty_and_values_play_cannot_give_are_left_out(string text)
    {
        var store = new Engine.PreferenceStore(null);
        store.SetString(CampaignRecord.PrefsKey, text);
        // Lines captured earlier would break the count of exactly one error below.
        Engine.Debug.ClearCaptured();
        var read = CampaignRecord.Read(store);
        // One error line per reading, even though the second text holds several bad values.
        Assert.Single(Engine.Debug.Captured, static l => l.level == Engine.LogLevel.Error);
        Assert.Equal(0, read.secondsPlayed);
        Assert.Equal(0, read.monstersDefeated);
        // Nine stars are more than a level gives: they read as the most it gives.
        Assert.Equal(text.StartsWith('{') ? 3 : 0, read.totalStars);
    }
}
