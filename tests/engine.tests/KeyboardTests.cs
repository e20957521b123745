using System.Numerics;

namespace Cellguard.Engine.Tests;

public class KeyboardTests
{
    [Fact]
    public void Keys_characters_modifiers_and_the_right_button_reported_before_a_frame_count_for_that_frame_only()
    {
        var world = new World();
        world.keys.ReportPressed(Key.Z);
        world.keys.ReportModifiers(control: true, shift: false);
        world.keys.ReportTyped('a');
        world.keys.ReportTyped('\b');
        world.keys.ReportTyped('7');
        world.fingers.ReportSecondaryClick(new Vector2(40f, 50f));
        Assert.Equal("", world.keys.typed);

        world.Step(0.02f);
        Assert.True(world.keys.WasPressed(Key.Z) && world.keys.isControlHeld && !world.keys.isShiftHeld);
        Assert.Equal("a7", world.keys.typed);
        Assert.Equal(new Vector2(40f, 50f), world.fingers.secondaryClick);

        world.Step(0.02f);
        Assert.False(world.keys.WasPressed(Key.Z) || world.keys.isControlHeld);
        Assert.Equal("", world.keys.typed);
        Assert.Null(world.fingers.secondaryClick);
    }

    [Theory]
    [InlineData("a short line", 1, false)]
    [InlineData("one two three four five six seven eight", 2, false)]
    [InlineData("one two three four five six seven eight nine ten eleven twelve", 2, true)]
    [InlineData("first\nsecond", 3, false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghij", 3, false)]
    public void A_text_is_broken_into_lines_that_fit_and_cut_short_when_it_has_more(string text, int most, bool isCut)
    {
        var lines = TextWidth.Wrap(text, 10f, 140f, most).Split('\n');
        Assert.InRange(lines.Length, 1, most);
        Assert.All(lines, line => Assert.InRange(TextWidth.Of(line, 10f), 0f, 140f));
        if (isCut) Assert.EndsWith("\u2026", lines[^1], StringComparison.Ordinal);
        // Broken at spaces (or inside a word too long for a line), nothing lost.
        else Assert.Equal(text.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }
}
