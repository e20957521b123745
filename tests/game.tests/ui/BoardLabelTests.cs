/*
 * Checks what floats over the board in a running headless game by comparing screen positions,
 * texts and sizes with the state of the grid. A test loads a level through TestGame, lets it
 * advance until the labels are laid out, and then reads them through UI_Game.instance,
 * CoinLabels.instance or lookups by object name. These instances are shared state, so the lookups
 * come after the load and inside the game's using scope. PanelOf leads from a character to its
 * panel, and CellUnder leads from a point on the screen back to the board.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>What floats over the board reads as the player expects: whose badge is whose, which monster is a boss, one label for one monster's coins.</summary>
public class BoardLabelTests
{
    /// <summary>
    /// Single throws when the character has no panel or more than one, so a lookup also checks that
    /// they pair one to one.
    /// </summary>
    private static UI_CharacterStat PanelOf(Character_Info character) => UI_Game.instance!.stats.Single(p => p.characterInfo == character);

    /// <summary>
    /// Sends a ray from the main camera through the screen point and tests it against the grid cell
    /// layer only, so characters on other layers can't block it. The result is null when no cell is
    /// hit.
    /// </summary>
    private static LevelGrid_Cell? CellUnder(Vector2 screen) =>
        Physics.Raycast(Camera.main!.ScreenPointToRay(screen), out var hit, LevelGrid.RayDistance, GridLayers.GridCellMask) ? LevelGrid.CellOf(hit) : null;

    public static TheoryData<string> Levels => new(Cellguard.Content.LevelFile.BuiltInSceneNames);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_monsters_badge_sits_over_its_own_cells_and_a_bosss_panel_says_BOSS(string level)
    {
        using var game = new TestGame().Load(level).PanelsShown();
        foreach (var monster in GameObject.Find("Mobs")!.GetComponentsInChildren<Character_Info>())
        {
            var panel = PanelOf(monster);
            var badge = panel.gameObject.FindChild("Level")!.GetComponent<UIRect>()!.rect.center;
            // A badge beside the board gives a null cell, which fails the Contains check and puts
            // "no cell" in the message.
            Assert.True(monster.cells.Contains(CellUnder(badge)!), monster.name + "'s badge is over " + (CellUnder(badge)?.name ?? "no cell"));
            // A panel without a BossTag child counts as not showing one, so an ordinary monster
            // passes with the tag either missing or hidden.
            Assert.Equal(monster.isBoss, panel.gameObject.FindChild("BossTag")?.activeInHierarchy == true);
        }
    }

    [Fact]
    public void The_coins_of_a_killed_boss_show_one_label_with_their_sum_and_each_tap_on_it_collects_one_cell_and_lowers_the_sum()
    {
        using var game = new TestGame().Load("LevelTest_2").LevelReady();
        var soldier = game.SoldierIn(Cell(2, 2));
        var boss = game.Monster("Dragon_Boss");
        var cells = boss.cells.ToList();
        Assert.Equal(6, cells.Count);
        // Twice the full health as damage kills the boss in one hit, and its six cells then hold
        // the reward.
        boss.health!.SetDamage(boss.health.hpMax * 2f, soldier);
        game.Frames();

        var reward = cells[0].money;
        var ui = UI_Game.instance!;
        Assert.Equal(6, ui.coins.Count);
        // While the group's label stands for the six coins, their own labels still exist in
        // ui.coins but are inactive.
        Assert.All(ui.coins, c => Assert.False(c.gameObject.activeSelf));
        var label = Assert.Single(CoinLabels.instance!.groups).label!;
        Assert.Equal(MoneyAmount.ToDisplayText(reward * 6), label.txt_Level!.text);
        // Over the middle of its far row: the panels of the soldiers in front of the boss reach up over its near row.
        var farRow = cells.Where(c => c.standPoint.Z < cells.Min(static c => c.standPoint.Z) + 0.1f).OrderBy(static c => c.standPoint.X).ToList();
        Assert.Equal(3, farRow.Count);
        Assert.Equal(HeadlessHost.ScreenPointOf(farRow[1].standPoint + label.uiPosing!.worldOffset), label.GetComponent<UIRect>()!.screenPosition);

        // The far row's middle coin first: the label then stands over that emptied cell, between the two full ones.
        game.TapCell(farRow[1]).Frames();
        Assert.Equal(MoneyAmount.ToDisplayText(reward * 5), label.txt_Level.text);
        // One coin went with the tap on the cell, so five are left. The three passes take them to
        // 4, 3 and 2, and the label's centre is read again before each tap because the label may
        // have moved.
        for (int left = 4; left >= 2; left--)
        {
            game.host.Tap(label.GetComponent<UIRect>()!.rect.center);
            game.Frames();
            Assert.Equal(left, cells.Count(static c => c.moneySpawned is not null));
            Assert.Equal(MoneyAmount.ToDisplayText(reward * left), label.txt_Level.text);
        }
        // This tap leaves one coin, which is no longer a group: the shared label may be destroyed
        // or just hidden, and the coin's own label becomes active again.
        game.host.Tap(label.GetComponent<UIRect>()!.rect.center);
        game.Frames();
        Assert.True(label.IsDestroyed || !label.gameObject.activeInHierarchy);
        var last = Assert.Single(ui.coins);
        Assert.True(last.gameObject.activeSelf);
        Assert.Contains(last.cell!, cells);
    }

    /// <summary>
    /// The magnitude counts steps of a thousand, so 4.03 at magnitude 3 reads 4.03B and 7 at
    /// magnitude 0 has no suffix.
    /// </summary>
    [Theory]
    [InlineData(4.03, 3, "4.03B")]
    [InlineData(999, 5, "999AA")]
    [InlineData(7, 0, "7")]
    public void A_coin_label_is_as_wide_as_its_amount_and_labels_lie_under_the_panels(double coefficient, int magnitude, string text)
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        Cell(4, 2).SpawnMoney(new MoneyAmount(coefficient, magnitude));
        var coin = Assert.Single(UI_Game.instance!.coins);
        Assert.Equal(text, coin.txt_Level!.text);
        float needed = TextWidth.Of(text, coin.txt_Level.fontSize, coin.txt_Level.bold);
        // Sizes before the pop-in's scale: the label grows in from a fifth of them.
        Assert.True(coin.txt_Level.GetComponent<UIRect>()!.size.X >= needed);
        Assert.True(coin.rect!.size.X >= needed + 20f);

        // Siblings are drawn in child order, so Coins must come before Stats under the HUD for the
        // panels to cover the coin labels.
        var hud = GameObject.Find("HUD")!.transform;
        var layers = Enumerable.Range(0, hud.childCount).Select(i => hud.GetChild(i).gameObject.name).ToList();
        Assert.True(layers.IndexOf("Coins") < layers.IndexOf("Stats"), "coin labels are drawn over the panels");
    }
}
