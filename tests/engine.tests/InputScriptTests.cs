/*
 * Checks input scripts and the window's pointers, two sources that report fingers to a world.
 * Scripts are parsed into timed commands, and an InputScriptPlayer plays those that are due before
 * each frame; WindowPointers turns mouse and touch pixels into logical points through a Letterbox.
 * RecordFingers logs the finger events of a world as text, so whole runs can be compared line by
 * line. In the playing tests the input is reported first and the world stepped after, which is
 * when the events are raised.
 */
using System.Globalization;
using System.Numerics;

namespace Cellguard.Engine.Tests;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_every_kind_of_line_and_skips_comments_and_blank_lines()
    {
        var commands = InputScript.Parse("""
            # a drag across the board
            0.5 down 100 200.5
            0.75 move cell 12   # over a cell
            1 move 150 250
            1 up

            2 down cell 3
            2.5 up
            3 tap cell 7
            3.5 tap ui Btn Camp
            4 tap 10 20
            5 screenshot out/shots/board at 5.png
            """);
        var seen = commands.Select(c => (c.line, c.time, c.action, c.target.ToString(), c.file)).ToArray();
        Assert.Equal(new[]
        {
            (2, 0.5, ScriptAction.Down, "100 200.5", ""),
            (3, 0.75, ScriptAction.Move, "cell 12", ""),
            (4, 1.0, ScriptAction.Move, "150 250", ""),
            (5, 1.0, ScriptAction.Up, "", ""),
            (7, 2.0, ScriptAction.Down, "cell 3", ""),
            (8, 2.5, ScriptAction.Up, "", ""),
            (9, 3.0, ScriptAction.Tap, "cell 7", ""),
            (10, 3.5, ScriptAction.Tap, "ui Btn Camp", ""),
            (11, 4.0, ScriptAction.Tap, "10 20", ""),
            (12, 5.0, ScriptAction.Screenshot, "", "out/shots/board at 5.png"),
        }, seen);
    }

    /// <summary>
    /// The parser follows the finger from line to line: a second down, or a move or up without a
    /// down, is an error. A tap lifts its own finger, so an up after it has nothing to lift. Times
    /// take a point and not a comma, may not be negative and may not go back.
    /// </summary>
    [Theory]
    [InlineData("0.5 jump 1 2", 1, "unknown command 'jump'")]
    [InlineData("# fine\nabc down 1 2", 2, "'abc' is not a time")]
    [InlineData("-1 up", 1, "'-1' is not a time")]
    [InlineData("1,5 down 1 2", 1, "'1,5' is not a time")]
    [InlineData("1 down 1", 1, "expected 'T down X Y' or 'T down cell ID'")]
    [InlineData("1 move 1 y", 1, "expected 'T move X Y'")]
    [InlineData("1 down 1 2\n2 down 3 4", 2, "still down from line 1")]
    [InlineData("1 up", 1, "'up' without a finger down")]
    [InlineData("1 move 1 2", 1, "'move' without a finger down")]
    [InlineData("1 down 1 2\n2 up\n3 move cell 4", 3, "'move' without a finger down")]
    [InlineData("1 tap 1 2\n2 up", 2, "'up' without a finger down")]
    [InlineData("1 down 1 2\n2 up now", 2, "'up' takes nothing")]
    [InlineData("2 tap ui A\n1 tap ui B", 2, "time 1 is before the time of the line above (2)")]
    [InlineData("1 tap ui", 1, "expected 'T tap cell ID', 'T tap ui NAME'")]
    [InlineData("1 screenshot", 1, "'screenshot' needs a FILE")]
    [InlineData("7", 1, "a command must follow the time")]
    public void A_bad_line_is_reported_with_its_number_and_the_problem(string script, int line, string problem)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script));
        Assert.Equal(line, error.line);
        // The message itself opens with the line number, so it can be shown as it is.
        Assert.StartsWith("line " + line.ToString(CultureInfo.InvariantCulture) + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_file_is_reported_by_name()
    {
        var path = Path.Combine(Path.GetTempPath(), "cellguard-no-such-script.txt");
        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Equal(0, error.line);
    }

    /// <summary>
    /// The logical screen is 540 by 960. A window of 1080 by 960 keeps scale 1 and has bars of 270
    /// at the sides, so pixel 270 is logical 0, and pixel 100, inside the bar, is held at 0. At
    /// 1080 by 1920 the scale is 2: 216 becomes 108, and 192 from the top becomes 960 - 96 = 864.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 960f, 540f, 0f)]
    [InlineData(1080f, 960f, 270f, 0f, 0f, 960f)]
    [InlineData(1080f, 960f, 540f, 480f, 270f, 480f)]
    [InlineData(1080f, 960f, 100f, 480f, 0f, 480f)]
    [InlineData(540f, 1920f, 270f, 1440f, 270f, 0f)]
    [InlineData(1080f, 1920f, 216f, 192f, 108f, 864f)]
    public void Window_pixels_map_through_the_letterbox_to_logical_pixels_with_the_origin_bottom_left(
        float windowWidth, float windowHeight, float px, float py, float lx, float ly)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var logical = box.WindowToLogical(new Vector2(px, py));
        Assert.Equal(lx, logical.X, 3);
        Assert.Equal(ly, logical.Y, 3);
    }

    [Fact]
    public void Touch_points_become_fingers_from_1_that_keep_their_number_until_they_lift()
    {
        var world = new World();
        var log = RecordFingers(world);
        // Kept for the whole run, because it remembers which touch has which finger number.
        var touches = new WindowPointers();
        var box = Letterbox.Fit(540f, 960f);
        // The system's touch ids are arbitrary: 40 becomes finger 1 and 7 becomes finger 2. Each
        // entry lists the touches down in that frame, and one that is missing has lifted.
        var frames = new[]
        {
            new[] { (40, new Vector2(100f, 860f)) },
            new[] { (40, new Vector2(110f, 860f)), (7, new Vector2(300f, 460f)) },
            new[] { (7, new Vector2(300f, 460f)) },
            Array.Empty<(int, Vector2)>(),
        };
        foreach (var touching in frames)
        {
            touches.ReportTouches(world.fingers, box, touching);
            world.Step(1f / 60f);
        }
        // Finger 2 keeps its number after finger 1 has gone. A lifted touch reports no point, so
        // its up comes at the last one known, 110.
        Assert.Equal(new[]
        {
            "1 down 1 100.00,100.00", "1 set 1 100.00,100.00",
            "2 down 2 300.00,500.00", "2 set 1 110.00,100.00", "2 set 2 300.00,500.00",
            "3 set 2 300.00,500.00", "3 up 1 110.00,100.00",
            "4 up 2 300.00,500.00",
        }, log);
    }

    /// <summary>
    /// Logs each event as frame number, kind, finger and point, such as "1 down 1 100.00,100.00".
    /// Subscribe before the first step, or the early events are missed. The culture is fixed so
    /// that the text is the same on every machine.
    /// </summary>
    private static List<string> RecordFingers(World world)
    {
        var log = new List<string>();
        string At(string what, Finger f) => string.Create(CultureInfo.InvariantCulture,
            $"{Time.frameCount} {what} {f.index} {f.screenPosition.X:F2},{f.screenPosition.Y:F2}");
        world.fingers.OnFingerDown += f => log.Add(At("down", f));
        world.fingers.OnFingerSet += f => log.Add(At("set", f));
        world.fingers.OnFingerUp += f => log.Add(At("up", f));
        return log;
    }

    /// <summary>
    /// Finds no cell and no control, for scripts that use only points.
    /// </summary>
    private sealed class NoTargets : IScriptTargets
    {
        public Vector2? CellScreenPoint(string id) => null;
        public Vector2? ControlScreenPoint(string name) => null;
    }

    [Fact]
    public void A_scripted_drag_gives_the_same_finger_events_as_the_mouse_doing_it_in_a_letterboxed_window()
    {
        // Frame number (the press is reported before that many frames have run), finger down, logical point.
        var gesture = new (int frame, bool down, Vector2 point)[]
        {
            (6, true, new(100f, 200f)),
            (9, true, new(130f, 230f)),
            (12, true, new(160f, 260.5f)),
            (15, false, new(160f, 260.5f)),
        };
        const int frames = 20;

        // Frame numbers become seconds at 60 frames a second, so frame 6 is written as 0.1. The
        // first line is a down, the last an up without a point, and those between are moves.
        var scriptLines = gesture.Select((g, i) => string.Create(CultureInfo.InvariantCulture,
            $"{g.frame / 60.0:R} {(i == 0 ? "down" : g.down ? "move" : "up")}{(g.down ? $" {g.point.X} {g.point.Y}" : "")}"));
        var player = new InputScriptPlayer(InputScript.Parse(string.Join('\n', scriptLines)), new NoTargets(), null);
        var headless = new World();
        var scripted = RecordFingers(headless);
        for (int i = 0; i < frames; i++)
        {
            // Commands that are due are reported before the step, so they count for the frame
            // about to run.
            player.BeforeFrame(headless);
            headless.Step(1f / 60f);
        }

        var window = new World();
        var mouse = RecordFingers(window);
        var pointers = new WindowPointers();
        // The window is wider than the logical screen: the scale is 900 / 960 = 0.9375, with bars
        // of about 387 pixels at the sides.
        var box = Letterbox.Fit(1280f, 900f);
        // The mouse starts in the bar with its button up, which must raise no event.
        bool button = false;
        var pixel = new Vector2(3f, 4f);
        for (int i = 0; i < frames; i++)
        {
            // The button and the pixel keep their values between the points of the gesture, as a
            // mouse reports its state in every frame and not only when it changes.
            foreach (var g in gesture.Where(g => g.frame == i))
            {
                button = g.down;
                pixel = box.LogicalToWindow(g.point);
            }
            pointers.ReportMouse(window.fingers, box, button, pixel, []);
            window.Step(1f / 60f);
        }

        Assert.Equal(scripted, mouse);
        // Frames are logged from 1, so what is reported before the frame with index 6 shows in
        // frame 7, and the release of 15 in 16.
        Assert.Equal("7 down 0 100.00,200.00", scripted[0]);
        Assert.Equal("16 up 0 160.00,260.50", scripted[^1]);
        Assert.True(player.isFinished);
    }

    /// <summary>
    /// Changes that come together wait their turn, one for each frame. In the second row four
    /// arrive at once and are played in frames 1 to 4, although the button has long been up. In the
    /// last, of 20 clicks only 4 are played.
    /// </summary>
    public static TheoryData<string[], string> QuickClicks => new()
    {
        // Each frame: the button's changes since the last frame ("d" a press, "u" a release, at that pixel's x), then
        // the button as it is now; then the finger's events, each at its logical x (the pointer itself is at x 200).
        { ["d100 u100 up", "up", "up"], "1 down 100, 1 set 100, 2 up 100" },
        { ["d100 u100 d110 u110 up", "up", "up", "up", "up"], "1 down 100, 1 set 100, 2 up 100, 3 down 110, 3 set 110, 4 up 110" },
        { ["d100 down", "u120 d130 down", "down", "u140 up"], "1 down 100, 1 set 100, 2 up 120, 3 down 130, 3 set 130, 4 up 140" },
        { ["down", "down", "up"], "1 down 200, 1 set 200, 2 set 200, 3 up 200" },
        // A flood lets its oldest clicks go, so that the finger never lags far behind.
        {
            [string.Concat(Enumerable.Repeat("d100 u100 ", 20)) + "up", "up", "up", "up", "up", "up", "up", "up", "up", "up"],
            "1 down 100, 1 set 100, 2 up 100, 3 down 100, 3 set 100, 4 up 100, 5 down 100, 5 set 100, 6 up 100, 7 down 100, 7 set 100, 8 up 100"
        },
    };

    [Theory]
    [MemberData(nameof(QuickClicks))]
    public void Every_change_of_the_button_gets_a_frame_so_a_click_between_two_frames_is_a_press_and_then_a_release(string[] frames, string events)
    {
        var world = new World();
        var log = RecordFingers(world);
        var pointers = new WindowPointers();
        var box = Letterbox.Fit(540f, 960f);
        foreach (var frame in frames)
        {
            // The last word is the button's state now, and the words before it are its changes in
            // order.
            var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var changes = words[..^1].Select(static w => new ButtonChange(w[0] == 'd', new Vector2(float.Parse(w[1..], CultureInfo.InvariantCulture), 460f)));
            pointers.ReportMouse(world.fingers, box, words[^1] == "down", new Vector2(200f, 460f), changes.ToList());
            world.Step(1f / 60f);
        }
        // Cuts each log line down to frame, kind and whole x. The var pattern matches whatever
        // Split returns and only gives it a name, so the empty string is never used.
        Assert.Equal(events, string.Join(", ", log.Select(static l => l.Split(' ') is var w ? w[0] + " " + w[1] + " " + w[3].Split('.')[0] : "")));
        // The pixel height 460 is 960 - 460 = 500 from the bottom, for changes and pointer alike.
        Assert.All(log, static l => Assert.EndsWith(",500.00", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_a_control_clicks_it_and_an_unknown_cell_is_logged_and_skipped()
    {
        var host = new HeadlessHost();
        int clicks = 0;
        var rect = new GameObject("Btn_Next").AddComponent<UIRect>(r =>
        {
            r.anchor = new Vector2(0.5f, 0f);
            r.anchoredPosition = new Vector2(0f, 100f);
        });
        rect.gameObject.AddComponent<UIButton>(b => b.onClick = () => clicks++);
        var log = RecordFingers(host.world);
        // Every line is due at 0, yet a tap needs one frame for its down and another for its up,
        // so the two taps fill frames 1 to 4. Cell 98 is not found either, so its press is skipped
        // and the move and the up after it have no finger to act on.
        var player = new InputScriptPlayer(InputScript.Parse("0 tap cell 99\n0 tap ui Btn_Next\n0 tap ui Btn_Next\n0 down cell 98\n0 move 5 5\n0 up"),
            new ScreenControlTargets(), null);
        // Lines captured earlier would otherwise satisfy the checks of the log below.
        Debug.ClearCaptured();
        for (int i = 0; i < 6; i++)
        {
            player.BeforeFrame(host.world);
            host.world.Step(1f / 60f);
        }
        Assert.Equal(new[] { "1 down", "1 set", "2 up", "3 down", "3 set", "4 up" }, log.Select(l => string.Join(' ', l.Split(' ')[..2])));
        Assert.Equal(2, clicks);
        Assert.True(Debug.HasLine("Script line 1: cell 99 is not on the screen"));
        Assert.True(Debug.HasLine("Script line 5: finger 0 is not down (its press was skipped)"));
        Assert.True(Debug.HasLine("Script line 6: finger 0 is not down (its press was skipped)"));
        Assert.Equal(new[] { "1 down", "1 set", "2 up", "3 down", "3 set", "4 up" }, log.Select(l => string.Join(' ', l.Split(' ')[..2])));
    }

    [Fact]
    public void A_script_that_ends_holding_the_finger_hands_it_over_lifted_while_its_later_screenshots_still_come()
    {
        var world = new World();
        var log = RecordFingers(world);
        var shots = new List<string>();
        // The script has no up: the finger is still down after the move at 0.05 s, and the
        // screenshot is due only at 0.2 s.
        var player = new InputScriptPlayer(InputScript.Parse("0 down 10 10\n0.05 move 20 20\n0.2 screenshot later.png"), new NoTargets(), shots.Add);
        void Frame()
        {
            player.BeforeFrame(world);
            world.Step(1f / 60f);
        }

        while (!player.hasPlayedFingerLines) Frame();
        // The finger's lines are done but the screenshot is still to come, so the script as a
        // whole is not finished.
        Assert.False(player.isFinished);
        // True means that the script still held the finger. The lift is only reported here; the up
        // event comes with the next step, at the last scripted point.
        Assert.True(player.HandOverFinger(world));
        world.Step(1f / 60f);
        Assert.StartsWith("up 0 20.00,20.00", string.Join(' ', log[^1].Split(' ')[1..]), StringComparison.Ordinal);
        int events = log.Count;
        // Twelve frames of a 60th are 0.2 s, enough to pass the time of the screenshot.
        for (int i = 0; i < 12; i++) Frame();
        // The script reports the finger no more, and still takes its screenshot.
        Assert.Equal(events, log.Count);
        Assert.Equal(["later.png"], shots);
        // The finger has already been handed over, so there is nothing left to lift.
        Assert.False(player.HandOverFinger(world));
    }
}
