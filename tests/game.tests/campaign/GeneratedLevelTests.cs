using Cellguard.Content;
using Cellguard.Game.Level;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Campaign;

/// <summary>The levels past the campaign's last file, made from their number.</summary>
public class GeneratedLevelTests
{
    private static int last => LevelFile.CampaignLength;

    private static int StrongestBoss(LevelFile level) =>
        level.mobs.Where(static m => m.template.EndsWith("_Boss", StringComparison.Ordinal)).Max(static m => m.level);

    [Fact]
    public void Every_level_past_the_campaign_is_one_level_file_for_its_number_that_the_level_check_takes()
    {
        for (int n = last + 1; n <= last + 300; n++)
        {
            // File() reads the text through the check that refuses an unsound level, with every reason.
            var level = GeneratedLevel.File(n);
            Assert.Equal(n, level.level);
            Assert.Equal(GeneratedLevel.Text(n), GeneratedLevel.Text(n));
            Assert.InRange(level.mobs.Count(static m => m.template.EndsWith("_Boss", StringComparison.Ordinal)), 1, 3);
            Assert.True(level.par > 0);
            Assert.Equal(level.grid.columns, level.camp.paths.Count);
        }
        Assert.NotEqual(GeneratedLevel.Text(last + 1), GeneratedLevel.Text(last + 2));
        Assert.Equal(GeneratedLevel.Text(2_000_000_000), GeneratedLevel.Text(2_000_000_000));
    }

    [Fact]
    public void The_monsters_rise_a_level_every_few_levels_from_the_last_files_bosses_and_then_hold_at_the_strongest()
    {
        Assert.Equal(StrongestBoss(LevelFile.Load(LevelFile.SceneName(last))), StrongestBoss(GeneratedLevel.File(last + 1)));
        for (int n = last + 1; n <= last + 100; n++)
        {
            int strongest = StrongestBoss(GeneratedLevel.File(n));
            Assert.True(StrongestBoss(GeneratedLevel.File(n + 4)) > strongest || strongest == GeneratedLevel.StrongestBossLevel, "level " + n);
            Assert.True(GeneratedLevel.File(n).mobs.All(static m => m.level <= GeneratedLevel.StrongestBossLevel), "level " + n);
        }
        Assert.Equal(GeneratedLevel.StrongestBossLevel, StrongestBoss(GeneratedLevel.File(last + 1000)));
    }

    [Fact]
    public void A_level_past_the_campaign_has_its_scene_whose_HUD_shows_the_level_without_the_campaigns_length()
    {
        using var game = new TestGame();
        Assert.True(game.world.scenes.Exists(LevelFile.SceneName(last + 1)));
        Assert.True(game.world.scenes.Exists(LevelFile.SceneName(last + 500)));
        Assert.False(game.world.scenes.Exists(LevelFile.SceneName(0)));
        Assert.False(game.world.scenes.Exists("LevelTest_x"));

        game.Load(LevelFile.SceneName(last + 1)).LevelReady();
        var hud = UI_Game_Static.instance!;
        Assert.Equal((last + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.txt_LevelName!.text);
        Assert.Equal("", hud.GetComponent<LevelStanding>()!.txt_LevelCount!.text);
        Assert.NotEmpty(LevelController.instance!.bosses);
    }
}
