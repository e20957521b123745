/*
 * Checks the HUD's level number, campaign length and boss count on level 3, felling its two bosses
 * one at a time and reading the text after each.
 */
using Cellguard.Content;
using Cellguard.Game.Level;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Screens;

public class LevelStandingTests
{
    [Fact]
    public void The_HUD_shows_the_level_out_of_the_campaigns_length_and_counts_the_bosses_down_as_they_fall()
    {
        using var game = new TestGame();
        game.Load(LevelFile.SceneName(3)).LevelReady();
        var hud = UI_Game_Static.instance!;
        var standing = hud.GetComponent<LevelStanding>()!;
        Assert.Equal("3", hud.txt_LevelName!.text);
        Assert.Equal("/ " + LevelFile.CampaignLength, standing.txt_LevelCount!.text);
        Assert.Equal("\u265B 2 bosses left", standing.txt_Bosses!.text);

        // A copy of the list, so that index 1 still means the second boss after the first has
        // fallen.
        var bosses = LevelController.instance!.bosses.ToList();
        // Damage of twice the full health fells the boss in one blow, and the frames that follow
        // let the HUD update its text.
        bosses[0].health!.SetDamage(bosses[0].health!.hpMax * 2f, null);
        game.Frames();
        Assert.Equal("\u265B 1 boss left", standing.txt_Bosses.text);
        bosses[1].health!.SetDamage(bosses[1].health!.hpMax * 2f, null);
        game.Frames();
        Assert.Equal("\u265B no boss left", standing.txt_Bosses.text);
    }
}
