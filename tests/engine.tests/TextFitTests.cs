/*
 * Checks line breaking, shrinking and cutting of text by measuring the results with TextWidth and
 * BlockHeight rather than expecting fixed breaks. Wrap breaks text at one size, Fit also lowers
 * the size until the block fits, and UIText.Fitted keeps the result for drawing until its text or
 * box changes.
 */
namespace Cellguard.Engine.Tests;

/// <summary>Texts broken into lines at their spaces and shrunk until they fit their box.</summary>
public class TextFitTests
{
    private const float Size = 20f;

    private static float Width(string text) => TextWidth.Of(text, Size, bold: false);

    [Theory]
    [InlineData("Drag your soldier to the marked cell, right next to the slime.", 200f)]
    [InlineData("Soldiers come from the camp.\nTap the green button to send one out now, free, or wait.", 260f)]
    [InlineData("one  two   three four five six", 60f)]
    public void Wrapped_lines_fit_the_width_and_keep_every_word_and_break_in_order(string text, float width)
    {
        var wrapped = TextFit.Wrap(text, Size, width, bold: false);
        // A line may be too wide only when it is a single word, since this form of Wrap has no
        // space left to break at.
        Assert.All(wrapped.Split('\n'), line => Assert.True(Width(line) <= width || !line.Trim().Contains(' '), "'" + line + "' is too wide"));
        // Only spaces became breaks: the words, the breaks the text had and their order are kept.
        Assert.Equal(text.Replace('\n', ' '), wrapped.Replace('\n', ' '));
        // The text's own breaks must stay, so wrapping can add lines but not join them.
        Assert.True(text.Split('\n').Length <= wrapped.Split('\n').Length);
    }

    [Fact]
    public void A_text_that_fits_is_left_as_it_is_and_a_word_wider_than_the_box_keeps_a_line_of_its_own()
    {
        const string text = "no room";
        // The box is exactly as wide as the text, so an equal width counts as fitting, and the
        // same string instance must come back rather than a copy.
        Assert.Same(text, TextFit.Wrap(text, Size, Width(text), bold: false));
        // The limit is wide enough for "a" and part of the long word, yet the word goes whole to a
        // line of its own instead of being split.
        Assert.Equal("a\nunbreakableword\nb", TextFit.Wrap("a unbreakableword b", Size, Width("a unbrea"), bold: false));
    }

    [Fact]
    public void A_text_too_tall_for_its_box_shrinks_until_its_lines_fit_and_stops_at_the_smallest_size()
    {
        const string text = "Stunned! A soldier with no health rests for 30 seconds, then fights on. Wait for it: the board is locked until it comes round.";
        var (lines, size) = TextFit.Fit(text, 21f, 12f, 430f, 50f, bold: false);
        Assert.True(size < 21f && size >= 12f);
        Assert.True(TextWidth.Of(lines, size, bold: false) <= 430f);
        Assert.True(TextFit.BlockHeight(TextFit.Lines(lines), size) <= 50f);
        // One size larger would not have fitted.
        var larger = TextFit.Wrap(text, size + 1f, 430f, bold: false);
        Assert.True(TextFit.BlockHeight(TextFit.Lines(larger), size + 1f) > 50f);

        // This box is too small for the text even at 12, so the smallest size wins over the fit
        // and the text may run past its box.
        var (_, smallest) = TextFit.Fit(text, 21f, 12f, 100f, 20f, bold: false);
        Assert.Equal(12f, smallest);
    }

    [Fact]
    public void An_element_draws_its_text_fitted_and_fits_it_again_only_when_the_text_or_its_box_changes()
    {
        _ = new World();
        var rect = new GameObject("card").AddComponent<UIRect>(r => r.size = new System.Numerics.Vector2(200f, 60f));
        var text = rect.gameObject.AddComponent<UIText>(t =>
        {
            t.text = "Two soldiers of the same level merge into a stronger one.";
            t.fontSize = Size;
            t.wrap = true;
            t.minFontSize = 12f;
        });
        var first = text.Fitted();
        // The same string instance on a second call shows that the fitted text was kept, not
        // worked out again.
        Assert.Same(first.text, text.Fitted().text);
        Assert.Contains('\n', first.text);
        Assert.True(TextFit.BlockHeight(TextFit.Lines(first.text), first.fontSize) <= 60f);

        // Only the box changes here. At twice the width the text needs fewer lines, so a stale
        // result would fail the next check.
        rect.size = new System.Numerics.Vector2(400f, 60f);
        Assert.True(TextFit.Lines(text.Fitted().text) < TextFit.Lines(first.text));
        var drawn = new List<UIDrawCommand>();
        World.Current.ui.CollectDrawCommands(drawn);
        // The draw command has to carry the broken lines, not the text as it was set.
        Assert.Equal(text.Fitted().text, Assert.Single(drawn).text);
    }

    /// <summary>
    /// This form of Wrap takes a highest number of lines. Unlike the other form it breaks inside a
    /// word too long for a line, as with the 35 letters, and it ends the last line with an ellipsis
    /// when text is left over.
    /// </summary>
    [Theory]
    [InlineData("a short line", 1, false)]
    [InlineData("one two three four five six seven eight", 2, false)]
    [InlineData("one two three four five six seven eight nine ten eleven twelve", 2, true)]
    [InlineData("first\nsecond", 3, false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghij", 3, false)]
    public void A_text_is_broken_into_lines_that_fit_and_cut_short_when_it_has_more(string text, int most, bool isCut)
    {
        var lines = TextFit.Wrap(text, 10f, 140f, most).Split('\n');
        Assert.InRange(lines.Length, 1, most);
        Assert.All(lines, line => Assert.InRange(TextWidth.Of(line, 10f), 0f, 140f));
        if (isCut) Assert.EndsWith("\u2026", lines[^1], StringComparison.Ordinal);
        // Broken at spaces (or inside a word too long for a line), nothing lost.
        else Assert.Equal(text.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }
}
