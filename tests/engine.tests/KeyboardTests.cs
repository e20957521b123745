/*
 * Checks that input reported between frames becomes visible with the next Step and is gone after
 * the one that follows. The reports go to the world's keys and fingers objects, and the test reads
 * the same objects back. Nothing typed shows before the first Step.
 */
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
        // The backspace is a control character and must be dropped, leaving "a7" as the typed
        // text.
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
}
