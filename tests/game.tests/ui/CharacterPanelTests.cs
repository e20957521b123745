/*
 * Checks the panels that UI_Game keeps for characters: which template is used, where a panel
 * stands, and when its health bar and timer show. PanelsShown or LevelReady brings the panels up,
 * after which the tests change a character's fields directly and call UI_Game to pass the change
 * on. SetStateUpdateForCharacter starts or stops a countdown, while UpdateStateForCharacter
 * refreshes what is displayed. Seconds are driven by raising EventsController.timeEvent by hand,
 * so a test decides exactly how many ticks a panel gets.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

public class CharacterPanelTests
{
    private static UI_Game Ui => UI_Game.instance!;

    /// <summary>
    /// Throws unless exactly one panel belongs to the character, so it can't be used once the panel
    /// has been removed; tests of removal keep the reference they took earlier.
    /// </summary>
    private static UI_CharacterStat PanelOf(Character_Info character) => Ui.stats.Single(p => p.characterInfo == character);

    private static GameObject Part(UI_CharacterStat panel, string name) => panel.gameObject.FindChild(name)!;

    /// <summary>
    /// The side is decided first: a player's character gets the same template with one cell or
    /// four. For enemies the number of cells selects the template, and a count without a template
    /// of its own, such as 3, falls back to the single-cell one.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "CharacterStat_Enemy")]
    [InlineData(false, 2, "CharacterStat_Enemy_1x2")]
    [InlineData(false, 3, "CharacterStat_Enemy")]
    [InlineData(false, 4, "CharacterStat_Enemy_2x2")]
    [InlineData(false, 6, "CharacterStat_Enemy_2x3")]
    [InlineData(true, 1, "CharacterStat_Player")]
    [InlineData(true, 4, "CharacterStat_Player")]
    public void The_panel_template_follows_the_side_and_the_cells_held_when_the_panel_is_added(bool isPlayer, int cells, string template)
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var character = game.Monster("Crab");
        character.isPlayer = isPlayer;
        // The cells are simply the first ones in the grid's list, since just their number matters
        // here. The template is asked for directly, so the panel the crab may already have plays
        // no part.
        character.cells = game.grid.cells.Take(cells).ToList();
        Assert.Equal(template, UI_Game.StatTemplateFor(character)!.name);
    }

    [Fact]
    public void Every_character_in_play_gets_one_panel_of_its_kind_and_a_second_add_is_ignored()
    {
        using var game = new TestGame().Load("LevelTest_2").PanelsShown();
        var monsters = GameObject.Find("Mobs")!.GetComponentsInChildren<Character_Info>();
        Assert.Equal(monsters.Count, Ui.stats.Count);
        foreach (var monster in monsters)
            Assert.Equal(UI_Game.StatTemplateFor(monster)!.name, PanelOf(monster).name);
        Assert.Contains(Ui.stats, p => p.name == "CharacterStat_Enemy_2x3");

        Ui.AddCharacterStat(monsters[0]);
        Assert.Equal(monsters.Count, Ui.stats.Count);
    }

    [Fact]
    public void Panels_follow_their_character_and_leave_presses_on_them_to_the_board()
    {
        using var game = new TestGame().Load("LevelTest_1").PanelsShown();
        // Without this check the loop below would pass on an empty list.
        Assert.NotEmpty(Ui.stats);
        foreach (var panel in Ui.stats)
        {
            var anchor = panel.characterInfo!.posForStat!.position;
            var expected = HeadlessHost.ScreenPointOf(anchor);
            Assert.True(System.Numerics.Vector2.Distance(expected, panel.GetComponent<UIRect>()!.screenPosition) < 0.5f);
            // The UI finds nothing to hit at the panel's centre, so a press there goes through to
            // the cell or character behind it.
            Assert.Null(game.world.ui.HitTest(panel.GetComponent<UIRect>()!.rect.center));
        }
    }

    [Fact]
    public void Two_starts_of_counting_leave_one_tick_and_the_count_goes_on_below_zero_with_an_empty_text()
    {
        using var game = new TestGame().Load("LevelTest_1").PanelsShown();
        var golem = game.Monster("Golem_Boss");
        var panel = PanelOf(golem);
        // If the second start subscribed the panel to the tick again, each raise below would take
        // two seconds off instead of one.
        Ui.SetStateUpdateForCharacter(golem, true, false);
        Ui.SetStateUpdateForCharacter(golem, true, false);
        Assert.Equal(golem.timeForDie, panel.timeForDie);
        Assert.True(Part(panel, "Timer").activeSelf);

        // From two seconds left: one second off per tick, into the negative, with nothing to read past zero.
        panel.timeForDie = 2;
        var seen = new List<(int, string)>();
        for (int i = 0; i < 4; i++)
        {
            EventsController.timeEvent.Raise();
            seen.Add((panel.timeForDie, panel.txt_Timer!.text));
        }
        // From 2, four ticks give 1, 0, -1 and -2. The text is empty from zero on, yet the Timer
        // object stays active until counting is stopped.
        Assert.Equal([(1, "1S"), (0, ""), (-1, ""), (-2, "")], seen);
        Assert.True(Part(panel, "Timer").activeSelf);

        // Stopping hides the timer and ends the subscription but leaves the count where it was,
        // which is why the next tick still finds -2.
        Ui.SetStateUpdateForCharacter(golem, false, false);
        EventsController.timeEvent.Raise();
        Assert.Equal(-2, panel.timeForDie);
        Assert.False(Part(panel, "Timer").activeSelf);
    }

    [Fact]
    public void A_countdown_shows_as_a_duration_and_a_removed_panel_no_longer_ticks()
    {
        using var game = new TestGame().Load("LevelTest_1").PanelsShown();
        var golem = game.Monster("Golem_Boss");
        var panel = PanelOf(golem);
        Ui.SetStateUpdateForCharacter(golem, true, false);
        // One tick takes 91 to 90, which reads as one minute and thirty seconds.
        panel.timeForDie = 91;
        EventsController.timeEvent.Raise();
        Assert.Equal("1M30S", panel.txt_Timer!.text);

        // Removal takes the panel off the list and off the tick at once, but the object is
        // destroyed only as frames pass. The tick raised in between must therefore leave the count
        // at 90.
        Ui.RemoveCharacterStat(golem);
        Assert.DoesNotContain(panel, Ui.stats);
        EventsController.timeEvent.Raise();
        Assert.Equal(90, panel.timeForDie);
        game.Frames();
        Assert.True(panel.IsDestroyed);
        // Removing a character that has no panel any more must do nothing and not throw.
        Ui.RemoveCharacterStat(golem);
    }

    [Fact]
    public void A_monster_at_full_health_shows_no_bar_until_a_fight_starts_or_ends_with_it_wounded()
    {
        using var game = new TestGame().Load("LevelTest_1").PanelsShown();
        var slime = game.Monster("Slime_L1_5_3");
        var panel = PanelOf(slime);
        Assert.False(Part(panel, "Health").activeSelf);
        Assert.True(Part(panel, "Level").activeSelf);
        Assert.Equal("1", panel.txt_Level!.text);

        // A refresh alone moves the bar's value, 600 of 1000 giving 0.6, but does not reveal the
        // bar. The change of fighting state further down does that, because the slime is then
        // below full health.
        slime.health!.hpCurr = 600f;
        Ui.UpdateStateForCharacter(slime);
        Assert.False(Part(panel, "Health").activeSelf);
        Assert.Equal(0.6f, panel.healthBar!.normalizedValue, 3);

        Ui.SetStateUpdateForCharacter(slime, false, false);
        Assert.True(Part(panel, "Health").activeSelf);
    }

    [Fact]
    public void A_soldier_shows_its_bar_and_a_stunned_one_counts_down_only_off_a_heal_cell()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var healCell = TestGame.Cell(6, 0);
        Assert.True(healCell.isHeal);
        var soldier = TestGame.NewSoldier(healCell.standPoint, level: 2);
        // Gives the new soldier time to settle on the cell and get its panel, both of which the
        // next lines rely on.
        game.Seconds(0.8);
        var panel = PanelOf(soldier);
        Assert.Equal("CharacterStat_Player", panel.name);
        Assert.True(Part(panel, "Health").activeSelf);
        Assert.Equal("2", panel.txt_Level!.text);
        Assert.Same(healCell, soldier.cells[0]);

        soldier.isStan = true;
        soldier.health!.hpCurr = 0f;
        Ui.UpdateStateForCharacter(soldier);
        Assert.False(Part(panel, "Timer").activeSelf);

        // The cell is swapped by hand with the soldier still stunned and at zero health, so the
        // heal cell is the only thing that differs between the two refreshes.
        soldier.cells = [TestGame.Cell(6, 1)];
        Ui.UpdateStateForCharacter(soldier);
        Assert.True(Part(panel, "Timer").activeSelf);
    }
}
