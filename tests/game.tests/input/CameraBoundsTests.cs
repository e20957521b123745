/*
 * Verifies that the view of a loaded level stays within its travel limits, whichever way it is
 * moved: by dragging, by wheel or by carrying a soldier to the screen's edge. The tests drive a
 * simulated finger or wheel frame by frame and read the travel from CameraBounds on the rig.
 * Further tests cover the small movement allowed in a tap and the view's return when a saved game
 * resumes.
 */
using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Input;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Input;

public class CameraBoundsTests
{
    /// <summary>
    /// Looked up afresh on each access, so it follows the rig of the level now loaded. A test that
    /// keeps the result in a local must stay within one level.
    /// </summary>
    private static CameraBounds Bounds => GameObject.Find("CameraRig")!.GetComponent<CameraBounds>()!;

    /// <summary>The board pulled a long way, many times, in one direction of the screen: toward the far rows (down) or the camp (up).</summary>
    private static List<float> DragBoard(TestGame game, float screenDirection, int times)
    {
        var travels = new List<float>();
        for (int i = 0; i < times; i++)
        {
            // The finger starts on the far side of the middle so the whole pull fits: for -1 it
            // goes from 680 down to 280, for 1 from 280 up to 680, in ten moves of 40 pixels.
            var from = new Vector2(270f, 480f - 200f * screenDirection);
            game.Press(from);
            for (int step = 1; step <= 10; step++)
            {
                game.Move(from + new Vector2(0f, 40f * screenDirection * step));
                travels.Add(Bounds.travel);
            }
            game.Release().Frames(10);
            // One more sample after the finger has lifted makes eleven per pull, and the last
            // entry of the list is the resting place.
            travels.Add(Bounds.travel);
        }
        return travels;
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Dragging_the_board_again_and_again_slows_to_a_stop_at_the_end_of_its_travel_and_never_passes_it(float screenDirection)
    {
        using var game = new TestGame().Load("LevelTest_3").LevelReady();
        var bounds = Bounds;
        Assert.True(bounds.travelMin < 0f && bounds.travelMax > 0f);
        // Pulling the board down the screen moves the view toward the far rows and so ends at
        // travelMax; pulling it up ends at travelMin.
        float limit = screenDirection < 0f ? bounds.travelMax : bounds.travelMin;

        var travels = DragBoard(game, screenDirection, 12);
        Assert.All(travels, t => Assert.InRange(t, bounds.travelMin - 1e-4f, bounds.travelMax + 1e-4f));
        Assert.Equal(limit, travels[^1], 1);
        // A wall would stop the view within a frame or two of the limit; a soft stop creeps up to it over many.
        var creeping = travels.Zip(travels.Skip(1), (a, b) => (left: MathF.Abs(limit - a), step: MathF.Abs(b - a)))
            .Where(s => s.left < bounds.softZone && s.step > 1e-3f).ToList();
        // Each pair holds the distance left before a step and the size of that step. Many small
        // moves show a gradual slowdown, and no step larger than the distance left means no
        // overshoot.
        Assert.True(creeping.Count >= 8, "frames moving within the soft zone: " + creeping.Count);
        Assert.All(creeping, s => Assert.True(s.step <= s.left, "a step of " + s.step + " with " + s.left + " left"));
    }

    [Fact]
    public void The_wheel_and_the_edge_scroll_of_a_carried_soldier_stop_at_the_ends_too()
    {
        using var game = new TestGame().Load("LevelTest_3").LevelReady();
        var bounds = Bounds;
        // A single huge turn tests the clamp against one jump far beyond the range.
        game.world.fingers.ReportWheel(100f);
        game.Frames(2);
        Assert.InRange(bounds.travel, bounds.travelMin - 1e-4f, bounds.travelMax + 1e-4f);

        var soldier = game.SoldierIn(Cell(7, 2));
        game.Press(Cell(7, 2)).Move(new Vector2(270f, 60f));
        Assert.Same(soldier, Control_Input.instance!.character);
        // The finger rests near the bottom edge without moving; the frames alone keep scrolling
        // until the end is reached.
        game.Seconds(6);
        Assert.Equal(bounds.travelMin, bounds.travel, 1);
        game.Release();
    }

    [Fact]
    public void The_wheel_turned_on_and_on_stops_at_either_end_where_a_drag_of_the_board_stops()
    {
        using var game = new TestGame().Load("LevelTest_3").LevelReady();
        var bounds = Bounds;
        var drags = new[] { DragBoard(game, -1f, 12)[^1], DragBoard(game, 1f, 12)[^1] };
        var wheels = new List<float>();
        foreach (float notch in new[] { 1f, -1f })
        {
            for (int i = 0; i < 240; i++)
            {
                game.world.fingers.ReportWheel(notch);
                game.Frames();
                Assert.InRange(bounds.travel, bounds.travelMin - 1e-4f, bounds.travelMax + 1e-4f);
            }
            game.Frames(30);
            wheels.Add(bounds.travel);
        }
        // Both lists are sorted so that ends are compared with ends, whichever direction of drag
        // or wheel reached them.
        Assert.Equal(drags.Order().ToArray(), wheels.Order().ToArray(), (a, b) => MathF.Abs(a - b) < 0.05f);
        Assert.Equal([bounds.travelMin, bounds.travelMax], wheels.Order().ToArray(), (a, b) => MathF.Abs(a - b) < 0.05f);
    }

    [Fact]
    public void A_press_that_wobbles_a_few_pixels_is_a_tap_and_does_not_move_the_view()
    {
        using var game = new TestGame().Load("LevelTest_3").LevelReady();
        var rig = GameObject.Find("CameraRig")!.transform;
        var start = rig.position;
        var at = ScreenOf(Cell(5, 2));
        // The offsets from the press are about 5.8 and 7.2 pixels, both under the 8 that startSlop
        // is required to reach below. Raising the wobble past 8 would make this no longer a sure
        // tap.
        game.Press(at).Move(at + new Vector2(3f, 5f)).Move(at + new Vector2(-4f, 6f)).Release();
        Assert.Equal(start, rig.position);

        float slop = rig.gameObject.GetComponent<CameraDrag>()!.startSlop;
        Assert.True(slop >= 8f);
        game.Press(at).Move(at + new Vector2(0f, -(slop + 20f))).Frames(30).Release();
        Assert.NotEqual(start, rig.position);
    }

    [Fact]
    public void The_view_a_player_left_comes_back_when_the_game_resumes_and_a_new_level_starts_from_its_own()
    {
        PreferenceStore store;
        float left;
        using (var first = new TestGame().Load(Scenes.Startup).Seconds(3.5))
        {
            store = PreferenceStore.current;
            DragBoard(first, -1f, 2);
            first.Seconds(2.5);
            // Read after the wait, so it is the settled view that is compared with the stored one.
            left = Bounds.travel;
            Assert.True(left > 0.5f, "the view moved by " + left);
            Assert.True(store.HasKey(SaveLoadController.SaveKey));
            Assert.Equal((1, left), CameraViewMemory.Read());
        }

        using var again = new TestGame();
        // The first game's store must be put in place before Startup loads, because that load is
        // what resumes the level and its view.
        PreferenceStore.current = store;
        again.Load(Scenes.Startup).Seconds(2.2);
        Assert.Equal("LevelTest_1", again.world.scenes.activeSceneName);
        Assert.Equal(left, Bounds.travel, 3);

        again.world.scenes.LoadScene("LevelTest_2");
        again.Frames(2);
        Assert.Equal(0f, Bounds.travel);
    }
}
