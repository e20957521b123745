/*
 * Builds the level editor's help as a modal that does not pause the game: Build takes one string
 * from Text, already broken into lines, and adds it to the card with a button that closes the
 * panel.
 */
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>The editor's help card: what the mouse does, and every key, the palette's taken from the palette itself.</summary>
internal static class EditorHelpCard
{
    /// <summary>
    /// Used both to wrap the text and to show it, so the breaks are worked out for the size on
    /// screen.
    /// </summary>
    private const float FontSize = 15f;
    private const float Width = ModalCard.Width - 48f;

    /// <summary>The card's text: the mouse first, then the keys, four to a line, then what a level needs.</summary>
    public static string Text()
    {
        // A change to the palette shows here by itself; the keys in the list below are typed by
        // hand and must be kept in step with what they do.
        var keys = EditorPalette.All.Select(static b => char.ToUpperInvariant(b.key) + " " + b.name.ToLowerInvariant())
            .Concat(["K king", "Z size", "+ \u2212 level", "Del take away", "Ctrl+Z undo", "Ctrl+Y redo", "H help", "Esc close"])
            .ToList();
        // Adding 3 before the division rounds up, so a short last line is kept: 17 keys give 20 /
        // 4 = 5 lines, the fifth with one key.
        var keyLines = Enumerable.Range(0, (keys.Count + 3) / 4).Select(i => string.Join("   ", keys.Skip(i * 4).Take(4)));
        string[] mouse =
        [
            "Drag a chip onto the board to put it there, or click a chip and then click or drag on the board. " +
            "Click a monster to select it, drag it to move it.",
            "PATH: click a cell for a new camp path; drag its number to move its end, drag its line to bend it.",
            "Right-click, or drop on the BIN, to take away.",
        ];
        const string needs = "A level needs a boss and a camp path. PROVE has the autoplayer win it at a person's pace, " +
                             "which sets its par; then SAVE puts it on the campaign map.";
        // The key lines are joined unwrapped, so four entries have to fit the width as they are.
        return string.Join("\n", mouse.Select(static p => TextFit.Wrap(p, FontSize, Width, 4))) + "\n\n" + string.Join("\n", keyLines) + "\n\n" +
               TextFit.Wrap(needs, FontSize, Width, 4);
    }

    public static ModalPanel Build(Transform layer)
    {
        var modal = ModalCard.Build("EditorHelp", layer, "HOW TO BUILD", isPausingGame: false);
        modal.Line("Text", Text(), FontSize, HudColors.Ink);
        modal.Button("BtnHelpClose", "CLOSE", modal.panel.Close, ButtonLook.Plain, width: 220f, height: 54f);
        modal.Fit();
        return modal.panel;
    }
}
