/*
 * Checks when the hint card appears, when it must wait and that each hint is given only once. Time
 * is moved by the quietSeconds and showSeconds of the hints themselves, so the tests follow a
 * change of either value. What was already shown is kept in the preference store under PrefsKey,
 * which one test reads at its end and another fills beforehand to silence hints it does not want.
 */
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Level;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

public class OneTimeHintTests
{
    /// <summary>
    /// Looked up at each use, because a scene load in the middle of a test can replace the
    /// instance.
    /// </summary>
    private static OneTimeHints Hints => OneTimeHints.instance!;

    /// <summary>
    /// A hidden card reads as null whatever text it still holds, so Assert.Null below means that no
    /// card is up.
    /// </summary>
    private static string? CardText => Hints.go_Card!.activeSelf ? Hints.txt_Card!.text : null;

    [Fact]
    public void The_first_heal_cell_and_the_first_gate_each_get_a_card_once_and_the_tutorial_holds_them_back()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        // With the tutorial on, even a second more than the quiet time brings no card.
        TutorialController.instance!.isTutor = true;
        game.Seconds(Hints.quietSeconds + 1);
        Assert.Null(CardText);

        TutorialController.instance.isTutor = false;
        // The extra 0.1 s puts the check just past the quiet time. The card is already up then, so
        // waiting a full showSeconds from here is sure to outlast it.
        game.Seconds(Hints.quietSeconds + 0.1);
        Assert.Equal(OneTimeHints.HealText, CardText);
        Assert.Equal(Cell(6, 0).standPoint, Hints.go_Marker!.transform.position);
        Assert.True(Hints.go_Marker.activeSelf);
        game.Seconds(Hints.showSeconds);
        Assert.Null(CardText);
        Assert.False(Hints.go_Marker.activeSelf);

        // Level 2 has heal cells too, but only its gate is new; level 3 has nothing new.
        game.world.scenes.LoadScene("LevelTest_2");
        game.LevelReady().Seconds(Hints.quietSeconds);
        Assert.Equal(OneTimeHints.GateText, CardText);
        Assert.Equal(LevelGrid.instance!.cellsBossOpen[0].standPoint, Hints.go_Marker!.transform.position);
        game.world.scenes.LoadScene("LevelTest_3");
        game.LevelReady().Seconds(Hints.quietSeconds + Hints.showSeconds);
        Assert.Null(CardText);
        // Both hints are remembered across the three levels. The stored list reads gate before
        // heal although the heal card came first.
        Assert.Equal("gate,heal", PreferenceStore.current.GetString(OneTimeHints.PrefsKey));
    }

    [Fact]
    public void A_panel_over_the_board_holds_the_card_back_until_it_closes()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        // The wait is longer than the quiet time, so only the open pause panel can be keeping the
        // card away.
        game.TapControl("BtnPause").Seconds(Hints.quietSeconds + 1);
        Assert.NotNull(ModalPanel.topmost);
        Assert.Null(CardText);
        game.TapControl("BtnResume").Seconds(Hints.quietSeconds + 0.1);
        Assert.Equal(OneTimeHints.HealText, CardText);
    }

    /// <summary>
    /// Each row gives a cell to drop on and whether the card is due. It is due when a monster
    /// touches the cell only by a corner; one that shares a side, or none nearby, gives no card. So
    /// (4, 2) brings it while its neighbour (5, 2) does not.
    /// </summary>
    public static TheoryData<string, (int r, int c), bool> Drops => new()
    {
        { "across a corner from the slime", (4, 2), true },
        { "across the other corner", (6, 4), true },
        { "beside the slime", (5, 2), false },
        { "beside the other slime", (4, 1), false },
        { "far from every monster", (7, 1), false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_soldier_put_down_next_to_no_monster_but_across_a_corner_from_one_hears_once_that_fights_are_only_beside_it(
        string where, (int r, int c) cell, bool hinted)
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        // Heal and gate are marked as already shown, so neither of their cards can take the place
        // of the diagonal one.
        PreferenceStore.current.SetString(OneTimeHints.PrefsKey, OneTimeHints.Heal + "," + OneTimeHints.Gate);
        game.SoldierIn(Cell(6, 1));
        game.DragAlong(Cell(6, 1), Cell(cell.r, cell.c));
        Assert.True(hinted == (CardText == OneTimeHints.DiagonalText), "put down " + where);
        if (!hinted) return;

        // The first card has to run out before the second drop, or the check below would still
        // find it up. The soldier then leaves and returns to the very same cell, which must stay
        // silent this time.
        game.Seconds(Hints.showSeconds + 0.1);
        game.DragAlong(Cell(cell.r, cell.c), Cell(6, 2));
        game.Seconds(1).DragAlong(Cell(6, 2), Cell(cell.r, cell.c));
        Assert.Null(CardText);
    }
}
