using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests.Campaign;

/// <summary>What every level of the campaign owes the player, and what the campaign as a whole brings.</summary>
public class CampaignRulesTests
{
    /// <summary>The campaign's files, and levels past them: a dozen in a row and one far on.</summary>
    public static TheoryData<string> Levels => new(LevelFile.BuiltInSceneNames
        .Concat(Enumerable.Range(LevelFile.CampaignLength + 1, 12).Append(LevelFile.CampaignLength + 200).Select(LevelFile.SceneName)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_cell_is_in_view_clear_of_the_HUD_and_of_the_bands_that_scroll_a_carried_soldier(string level)
    {
        using var game = new TestGame().Load(level).Frames();
        float band = BalanceController.instance!.dragCameraKoefBound;
        foreach (var cell in game.grid.cells)
        {
            var p = HeadlessHost.ScreenPointOf(cell.standPoint);
            Assert.InRange(p.X, 0.02f * Screen.width, 0.98f * Screen.width);
            Assert.InRange(p.Y, band * Screen.height, (1f - band) * Screen.height);
            Assert.False(game.world.ui.IsOverControl(p), level + ": a control covers cell " + cell.name);
        }
        Assert.True(LevelFile.Load(level).par > 0, level + " has no par time");
    }

    [Fact]
    public void The_campaign_brings_every_monster_kind_levels_without_heal_cells_and_levels_with_three_kings()
    {
        var files = LevelFile.BuiltInSceneNames.Select(LevelFile.Load).ToList();
        Assert.Equal(Catalogue.instance.monsterIds.OrderBy(static i => i, StringComparer.Ordinal),
            files.SelectMany(static f => f.mobs).Select(static m => m.template).Distinct().OrderBy(static i => i, StringComparer.Ordinal));
        Assert.Contains(files, static f => !f.grid.rows.Any(static r => r.Contains('H', StringComparison.Ordinal)));
        Assert.Contains(files, static f => f.mobs.Count(static m => m.template.EndsWith("_Boss", StringComparison.Ordinal)) >= 3);
        // The monsters grow along the campaign: the last level's strongest outranks the first's.
        Assert.True(files[^1].mobs.Max(static m => m.level) > files[0].mobs.Max(static m => m.level));
    }
}
