/*
 * Measures the game's texts against the boxes they are painted in, by calculation and not by
 * comparing pictures. Texts on cards go through AssertFits, once for each wording they can take,
 * with their card found by CardOf; notes are shown over the corners of the board and their painted
 * area is held against the screen. Hidden elements are measured too, so no screen has to be opened
 * first. A new card, or a longer wording written while the game runs, has to be added to the lists
 * here to be covered.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Economy;
using Cellguard.Game.Input;
using Cellguard.Game.Progress;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>
/// Every card, note and refusal fits the 540 x 960 picture: each text of the tutorial's cards, of the
/// hint card, of the HUD's tabs and of the screens over the board is measured in its card, with the
/// longest wording the game gives it; each note on a refused action is measured on the screen.
/// </summary>
public class TextsFitTests
{
    /// <summary>
    /// Single throws when there is no root of that name or more than one, so a renamed root fails
    /// loudly.
    /// </summary>
    private static GameObject Root(World world, string name) => world.Roots.Single(r => r.name == name);

    /// <summary>
    /// Searches hidden elements too and takes the first of that name; it throws when there is none.
    /// </summary>
    private static GameObject Child(GameObject root, string name) =>
        root.GetComponentsInChildren<UIRect>(includeInactive: true).Select(static r => r.gameObject).First(g => g.name == name);

    // The card a text is on: the nearest element above it that is one of the game's cards, tabs or panels.
    private static UIRect CardOf(UIText text, params string[] cards)
    {
        // The walk starts at the parent, so a text that has the name of a card is not taken for
        // its own card.
        for (var t = text.transform.parent; t is not null; t = t.parent)
            if (cards.Contains(t.gameObject.name) && t.gameObject.GetComponent<UIRect>() is { } card) return card;
        throw new InvalidOperationException(text.name + " is on no card");
    }

    /// <summary>
    /// Asks three things in turn: that the broken lines fit the text's own box, that the letters
    /// stay on the card, and that the card stays in the picture. The first two allow half a pixel
    /// for rounding, the last allows nothing.
    /// </summary>
    private static void AssertFits(UIText text, UIRect card, string what)
    {
        // An empty text paints nothing and passes.
        if (string.IsNullOrEmpty(text.text)) return;
        var element = text.GetComponent<UIRect>()!;
        // Measured are the lines and the size that Fitted settles on, not the raw wording.
        var (lines, size) = text.Fitted();
        var letters = PaintedArea.OfText(text, element.rect, element.scale);
        var inside = card.rect;
        string where = what + " '" + text.text.Replace("\n", "|", StringComparison.Ordinal) + "'";
        // Width and height come out unscaled while the element's rect is on the screen's scale, so
        // both are multiplied by the scale first.
        Assert.True(TextWidth.Of(lines, size, text.bold) * element.scale.X <= element.rect.width + 0.5f &&
                    TextFit.BlockHeight(TextFit.Lines(lines), size) * element.scale.Y <= element.rect.height + 0.5f, where + " does not fit its own box");
        Assert.True(letters.x >= inside.x - 0.5f && letters.xMax <= inside.xMax + 0.5f && letters.y >= inside.y - 0.5f && letters.yMax <= inside.yMax + 0.5f,
            where + " runs out of its card");
        Assert.True(inside.x >= 0f && inside.y >= 0f && inside.xMax <= Screen.width && inside.yMax <= Screen.height, what + "'s card leaves the picture");
    }

    /// <summary>
    /// Writes each wording into the text in turn and leaves the last one there, so use it on a game
    /// that is thrown away afterwards.
    /// </summary>
    private static void AssertFits(UIText text, string what, params string[] texts)
    {
        var card = CardOf(text, "Card", "HintCard", "CampReason", "SmithGain", "TutorialDone", "TutorialBuy");
        foreach (var words in texts)
        {
            text.text = words;
            AssertFits(text, card, what);
        }
    }

    [Fact]
    public void Every_text_of_the_tutorials_cards_the_hint_card_and_the_HUDs_tabs_fits_its_card_in_the_picture()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var hud = Root(game.world, "HUD");
        var tutorial = Child(hud, "Tutorial");
        // Hints that follow the world sit on no card, and empty texts have nothing to measure, so
        // both are left out.
        var texts = tutorial.GetComponentsInChildren<UIText>(includeInactive: true)
            .Where(static t => t.GetComponentInParent<UIFollowWorld>() is null && !string.IsNullOrEmpty(t.text)).ToList();
        // Twelve cards, one of them with a second wording, and the banner at the end.
        Assert.True(texts.Count(static t => t.name == "Text") >= 13);
        // The wording the text already has is simply written back and measured.
        foreach (var text in texts) AssertFits(text, text.name, text.text);

        var hint = Child(hud, "HintCard").GetComponentsInChildren<UIText>(includeInactive: true).Single(static t => t.name == "Text");
        AssertFits(hint, "the hint card", OneTimeHints.HealText, OneTimeHints.GateText, OneTimeHints.DiagonalText);
        var reason = Child(hud, "CampReason").GetComponentInChildren<UIText>(includeInactive: true)!;
        // Going through the enum brings in new reasons by themselves. 88 of 88 gives the count two
        // digits on each side, and a value without words becomes an empty text, which passes.
        AssertFits(reason, "the camp's reason", Enum.GetValues<CampClosed>().Select(static why => UI_CampClosedReason.Words(why, 88, 88) ?? "").ToArray());
        var gain = Child(hud, "SmithGain").GetComponentInChildren<UIText>(includeInactive: true)!;
        AssertFits(gain, "the smith's tab", "UP: +1 level \u2192 LVL 2", "UP: +10 levels \u2192 LVL 1000");
    }

    [Fact]
    public void Every_text_of_the_screens_over_the_board_fits_its_card_with_the_longest_words_it_is_given()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var screens = Root(game.world, "Screens");
        // The words written when the screens come up, at their longest.
        var longest = new Dictionary<string, string[]>
        {
            ["Time"] = ["Won in 59 min 59 s (par 59 min 59 s)", "Won in an earlier game"],
            ["Best"] = ["Your best here: 3 stars"],
            ["FreshStart"] = ["Level 31 starts fresh:\n0 coins, smith level 1, no soldiers.", "That was the campaign's last level!\nWell fought."],
            ["Away"] = ["You were away for 23 h 59 min", "You were away for 24 d 23 h"],
            ["Summary"] = ["90 / 90 stars \u2022 now on level 1234, past the campaign", "90 / 90 stars \u2022 30 levels won"],
            ["Note"] = ["Level 30 opens when level 29 is won.", "Full screen needs the game's window."],
            ["Message"] =
            [
                CampaignMap.ReplayMessage(30), CampaignMap.LeaveMessage(LevelPlay.instance!),
                "Your saved game, your stars and the\nlevels you have reached are erased, and\nlevel 1 begins again with its tutorial.\nYour settings stay as they are.",
            ],
            ["Value"] = ["999AA", "1234 / 1234", "LVL 1000", "23 h 59 min"],
            ["BtnConfirmYes/Label"] = ["PLAY LEVEL 30", "PLAY AGAIN", "START OVER"],
            ["BtnNextLevel/Label"] = ["FINISH \u2192", "NEXT LEVEL \u2192"],
            ["Title"] = ["PLAY LEVEL 30 AGAIN?", "LEAVE LEVEL 1234?", "CAMPAIGN COMPLETE!"],
        };
        var texts = screens.GetComponentsInChildren<UIText>(includeInactive: true);
        // Guards against a search that finds next to nothing and lets the loop pass without
        // testing.
        Assert.True(texts.Count > 40);
        foreach (var text in texts)
        {
            // Throws for a text that is on no card, so each text of these screens must have a card
            // above it.
            var card = CardOf(text, "Card");
            string where = text.transform.parent!.gameObject.name + "/" + text.name;
            // A key with the parent's name wins over the bare name: the label of BtnNextLevel is
            // looked up as BtnNextLevel/Label, while Time is found by its own name. The text's
            // present wording is added here, before the loop overwrites it; a text without an
            // entry is measured with that alone.
            var words = longest.TryGetValue(where, out var given) || longest.TryGetValue(text.name, out given) ? given.Append(text.text).ToArray() : [text.text];
            foreach (var word in words)
            {
                text.text = word;
                AssertFits(text, card, where);
            }
        }
    }

    /// <summary>Every reason a refused action gives, and a long one: what the tutorial says, what the board says.</summary>
    public static TheoryData<string> Notes()
    {
        var notes = new TheoryData<string>();
        // Collects the public string constants of Control_Input by reflection, so a reason added
        // there is tested without a change here. A string constant that is no note would be picked
        // up as well.
        foreach (var field in typeof(Control_Input).GetFields().Where(static f => f.IsLiteral && f.FieldType == typeof(string)))
            notes.Add((string)field.GetRawConstantValue()!);
        foreach (var row in RefusalTests.TutorialRefusals) notes.Add((string)row[2]);
        notes.Add("A note as long as a sentence of the tutorial, to show that any note breaks into lines before it leaves the screen.");
        return notes;
    }

    [Theory]
    [MemberData(nameof(Notes))]
    public void A_note_on_a_refused_action_fits_the_picture_over_any_cell_of_the_board(string note)
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        // The four corner cells push a note furthest towards the edges of the picture, so they
        // stand for the cells between them.
        foreach (var corner in new[] { TestGame.Cell(1, 0), TestGame.Cell(1, 4), TestGame.Cell(7, 0), TestGame.Cell(7, 4) })
        {
            UI_Notes.instance!.ShowAt(corner.standPoint, note);
            // The note is measured after a frame has run, once it has been placed.
            game.Frames();
            var shown = UI_Notes.instance.current!;
            Assert.True(PaintedArea.Of(shown.GetComponent<UIRect>()!, out var area), "'" + note + "' over " + corner.name + " is not shown");
            Assert.True(area.x >= 0f && area.y >= 0f && area.xMax <= Screen.width && area.yMax <= Screen.height,
                "'" + note + "' over " + corner.name + " leaves the picture: " + area);
            // Only the first word is looked for, because breaking the note into lines can put line
            // ends between its words.
            Assert.Contains(note.Split(' ')[0], shown.txt_Note!.text, StringComparison.Ordinal);
        }
    }
}
