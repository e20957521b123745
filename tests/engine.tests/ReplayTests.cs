/*
 * Records runs of a small board to replay files, reads them back and plays them into a new world,
 * which must log and store the same things. Record and Replay mirror each other: each makes a
 * board with NewBoard, routes the world's clock through the recorder or playback, loads the scene
 * inside Run, then wraps each world step between BeforeStep and AfterStep. The tests feed them
 * whole, cut, damaged and oversized recordings, or change the board's rule between the two. The
 * preference store, the captured log and PressCounter.bonus are static, so the order in which
 * boards are made and the bonus is set matters.
 */
using System.Globalization;
using System.Numerics;

namespace Cellguard.Engine.Tests;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name gives each test a
    /// folder of its own and fixed file names such as run-7.replay cannot meet across tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cellguard-replay-tests", Guid.NewGuid().ToString("N"));

    public ReplayTests()
    {
        Directory.CreateDirectory(folder);
        Debug.toConsole = false;
        // The bonus is static and outlives the instance, so it is reset here and again in Dispose;
        // a leftover 1 would make the next test's presses count double.
        PressCounter.bonus = 0;
    }

    public void Dispose()
    {
        PressCounter.bonus = 0;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A board of one rule: each press of a finger adds to a tally kept in the store (started from
    /// the stored value, as a resumed game starts from its save) and logs the finger, its place, the frame and the clock.
    /// </summary>
    private sealed class PressCounter : Component
    {
        /// <summary>What a press adds beyond one: a rule a replay can be made to break.</summary>
        public static int bonus;

        private int presses;

        protected override void Start()
        {
            // Reads whichever store is current when the scene loads, so NewBoard has to put the
            // store in place first. A store without the key starts the tally at 0.
            presses = int.Parse(PreferenceStore.current.GetString("presses", "0"), CultureInfo.InvariantCulture);
            World.Current.fingers.OnFingerDown += OnDown;
        }

        // The letters typed, Control and Shift, and the other button's click are read as the editor reads them.
        protected override void Update()
        {
            var keys = World.Current.keys;
            // Held modifiers log a line in each frame they are held, while a frame without typing,
            // modifiers or a click logs nothing here.
            if (keys.typed.Length > 0 || keys.isControlHeld || keys.isShiftHeld || World.Current.fingers.secondaryClick is not null)
                Debug.Log("typed '" + keys.typed + "' control " + keys.isControlHeld + " shift " + keys.isShiftHeld + " other click " +
                          World.Current.fingers.secondaryClick + " in frame " + Time.frameCount);
        }

        private void OnDown(Finger finger)
        {
            // From a stored 5, a press gives 6 with bonus 0 and 7 with bonus 1.
            presses += 1 + bonus;
            // The time comes from the world's clock, which the recorder and the playback both
            // replace. Reading the system clock here would put a different time in the log of each
            // run and no replay could match.
            var now = World.Current.wallClock();
            Debug.Log("press " + finger.index + " at " + finger.screenPosition + " in frame " + Time.frameCount + ", " +
                      now.ToString("o", CultureInfo.InvariantCulture));
            // Saved at each press rather than at the end, so a changed tally shows in the store in
            // the very frame of the press.
            PreferenceStore.current.SetString("presses", presses.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static World NewBoard(Dictionary<string, string>? stored = null)
    {
        // The store is replaced before anything is loaded, because PressCounter reads it in Start.
        // This also drops what an earlier board in the same test stored.
        PreferenceStore.current = new PreferenceStore(null);
        foreach (var (key, value) in stored ?? new()) PreferenceStore.current.Stage(key, value);
        var world = new World();
        // The scene is registered but not loaded: callers load it inside Run, after they have set
        // the clock.
        world.scenes.Register("Board", () => new GameObject("Board").AddComponent<PressCounter>());
        return world;
    }

    private static RecordingHeader Header(IReadOnlyList<KeyValuePair<string, string>> store) =>
        new("test", windowed: false, [new("scene", "Board")], store);

    /// <summary>A clock that moves on a second each time it is read, so each reading differs and the same run reads the same ones.</summary>
    private static Func<DateTimeOffset> SteppingClock()
    {
        var time = new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(2));
        // The assignment returns the moved time, so the first reading is 12:00:01 and the second
        // 12:00:02. Each call of SteppingClock starts its own count, which lets two runs read
        // equal times.
        return () => time = time.AddSeconds(1);
    }

    /// <summary>
    /// Records a run of random fingers (two of them), wheel turns, keys and deltas, starting from a
    /// store that holds a tally of 5; <paramref name="drive"/> replaces the random input when given.
    /// </summary>
    private string Record(int frames, int seed = 7, Action<World, int>? drive = null, long sizeLimit = long.MaxValue, bool end = true)
    {
        // Named by the seed alone, so two recordings in one test need different seeds to have
        // separate files.
        var path = Path.Combine(folder, "run-" + seed + ".replay");
        // This 5 and the one in the header below must agree: the recorded run starts from this
        // store, and Replay starts from the header's.
        var world = NewBoard(new() { ["presses"] = "5" });
        // One generator feeds both the input and the deltas, so adding or moving a draw changes
        // the rest of the run for that seed. When drive is given, the deltas alone draw from it.
        var random = new Random(seed);
        var clock = SteppingClock();
        var ticks = new FrameTicks();
        // The using declarations dispose the recorder first and the writer after it when the
        // method returns, so the caller reads the path after both are done.
        using var writer = ReplayWriter.Create(path, Header([new("presses", "5")]), sizeLimit);
        using var recorder = new WorldRecorder(world, writer, PlainStoreView.instance);
        // Each reading of the stepping clock passes through the recorder, which is how the clock's
        // answers come to be in the recording for the playback to give back.
        world.wallClock = () => recorder.Clock(clock);
        recorder.Run(() => world.scenes.LoadSceneNow("Board"));
        for (int i = 0; i < frames; i++)
        {
            // Input is reported before BeforeStep, so it belongs to the step that follows. Loop
            // index i becomes frame i + 1 in the verdicts and messages.
            if (drive is not null) drive(world, i);
            else RandomInput(world, random);
            // A headless frame, a window's frame in ticks, or any float at all.
            float delta = random.Next(3) switch
            {
                0 => 1f / 60f,
                1 => ticks.Next(1.0 / 60.0 + (random.NextDouble() - 0.5) / 500.0),
                _ => (float)random.NextDouble() / 20f,
            };
            recorder.BeforeStep(delta);
            world.Step(delta);
            recorder.AfterStep();
        }
        if (end) recorder.End();
        return path;
    }

    private static void RandomInput(World world, Random random)
    {
        // One frame in four, on average, reports finger 0 or 1 as down or up at random, so the
        // same state can be reported twice running. Over 600 frames that is about 150 reports,
        // against about 15 wheel turns.
        if (random.Next(4) == 0) world.fingers.Report(random.Next(2), random.Next(2) == 0, new Vector2(random.Next(540), random.Next(960)));
        if (random.Next(40) == 0) world.fingers.ReportWheel(random.Next(1, 3));
        if (random.Next(60) == 0) world.keys.ReportPressed(Key.Escape);
        if (random.Next(30) == 0) world.keys.ReportTyped((char)('a' + random.Next(26)));
        if (random.Next(50) == 0) world.keys.ReportModifiers(random.Next(2) == 0, random.Next(2) == 0);
        if (random.Next(70) == 0) world.fingers.ReportSecondaryClick(new Vector2(random.Next(540), random.Next(960)));
    }

    /// <summary>Plays a recording into a new board; <paramref name="timeBeforeFrame"/>, when given, gets the run's time before each frame.</summary>
    private static ReplayVerdict Replay(Recording recording, List<double>? timeBeforeFrame = null)
    {
        // Starts from the store the header carries, not from a fixed tally, so the replayed board
        // resumes where the recorded one did.
        var world = NewBoard(recording.header.store.ToDictionary());
        using var playback = new WorldPlayback(world, recording, PlainStoreView.instance);
        // The fallback throws, so a clock reading that playback passes on to a live clock fails
        // the test instead of slipping a new time into the run.
        world.wallClock = () => playback.Clock(static () => throw new InvalidOperationException("a replay asks no clock"));
        playback.Run(() => world.scenes.LoadSceneNow("Board"));
        while (!playback.isAtEnd)
        {
            // Read before the step, so entry i is the time at which frame i starts and the list
            // has one entry for each frame played. RecordingScript.Write needs these times.
            timeBeforeFrame?.Add(Time.unscaledTimeAsDouble);
            float delta = playback.BeforeStep();
            world.Step(delta);
            playback.AfterStep();
        }
        return playback.Finish();
    }

    private static void AssertSameFrame(Recording a, Recording b, int i)
    {
        // Compared without tolerance: a delta that is off by one bit would move the replayed run's
        // time away from the recorded one.
        Assert.Equal(a.frames[i].delta, b.frames[i].delta);
        Assert.Equal(a.frames[i].wheel, b.frames[i].wheel);
        // Each recording looks up its own frame's fingers, and the arrays are compared by content,
        // so it does not matter where either recording keeps them.
        Assert.Equal(a.FingersOf(a.frames[i]).ToArray(), b.FingersOf(b.frames[i]).ToArray());
        Assert.Equal(a.KeysOf(a.frames[i]).ToArray(), b.KeysOf(b.frames[i]).ToArray());
        Assert.Equal(a.AnswersOf(a.frames[i]).ToArray(), b.AnswersOf(b.frames[i]).ToArray());
        Assert.Equal(a.TypingOf(a.frames[i]), b.TypingOf(b.frames[i]));
    }

    [Fact]
    public void A_recording_replays_its_frames_and_answers_into_a_new_world_and_matches_to_its_end()
    {
        var recording = ReplayReader.Read(Record(600));

        Assert.Equal(600, recording.frames.Count);
        Assert.NotNull(recording.end);
        Assert.Equal("5", recording.header.store.Single().Value);
        // The random run pressed, read the clock, changed the store and turned the wheel, so there is something to match.
        Assert.Contains(recording.allAnswers, a => a.channel == AnswerChannel.Clock);
        Assert.Contains(recording.checkpoints, c => c.changes.Count > 0);
        Assert.Contains(recording.frames, f => f.wheel != 0f);

        var verdict = Replay(recording);
        Assert.True(verdict.matches, verdict.ToString());
        Assert.Equal("replay matches", verdict.ToString());
    }

    [Fact]
    public void A_changed_rule_is_found_at_the_first_frame_it_shows_in_the_store_with_both_values()
    {
        int firstPress = -1;
        var recording = ReplayReader.Read(Record(120, drive: (world, frame) =>
        {
            // The finger is reported down in five frames running but counts as one press, which is
            // why the recorded tally is 6 and not 10.
            bool down = frame is >= 40 and < 45;
            // The loop counts from 0 and the verdict's frames from 1, so the press reported at
            // index 40 is expected in frame 41.
            if (frame == 40) firstPress = frame + 1;
            world.fingers.Report(0, down, new Vector2(100, 200));
        }));

        // Set after the recording is made and before it is replayed, so the rule differs between
        // the two: 5 + 1 is recorded and 5 + 1 + 1 replayed.
        PressCounter.bonus = 1;
        var verdict = Replay(recording);

        Assert.False(verdict.matches);
        Assert.Equal(firstPress, verdict.difference!.frame);
        Assert.Equal("stored key presses: recorded 6, replayed 7", verdict.difference.what);
    }

    [Fact]
    public void A_recording_cut_at_any_byte_reads_as_its_frames_up_to_a_whole_block_and_plays_to_there()
    {
        var path = Record(300);
        var whole = File.ReadAllBytes(path);
        var full = ReplayReader.Read(whole);
        // Each cut is read, but only about one in forty is played, to keep the test short. The
        // fixed seed picks the same cuts in each run.
        var playedCuts = new Random(3);
        // Stops one byte short of the whole file, since the whole file is not a cut one.
        for (int length = 0; length < whole.Length; length++)
        {
            Recording cut;
            try
            {
                cut = ReplayReader.Read(whole.AsSpan(0, length));
            }
            catch (RecordingException e)
            {
                // Only a file cut before its header's block is whole has nothing to play.
                Assert.True(length < ReplayFile.StartLength + 64, "cut at " + length + ": " + e.Message);
                Assert.Contains("cut before it began", e.Message);
                continue;
            }
            Assert.True(cut.isCut);
            Assert.True(cut.frames.Count <= full.frames.Count);
            // A cut may lose frames at its end but must not alter those it keeps, so each one left
            // is compared with the same frame of the full recording.
            for (int i = 0; i < cut.frames.Count; i++) AssertSameFrame(full, cut, i);
            if (playedCuts.Next(40) != 0) continue;
            var verdict = Replay(cut);
            Assert.True(verdict.matches, "cut at " + length + ": " + verdict);
            // A cut that kept its header but no frame still has to match, though its wording is
            // not checked.
            if (cut.frames.Count > 0) Assert.EndsWith("where the recording was cut", verdict.ToString());
        }
    }

    [Fact]
    public void A_changed_byte_anywhere_in_a_whole_recording_is_refused_in_one_line()
    {
        var whole = File.ReadAllBytes(Record(200));
        for (int at = 0; at < whole.Length; at++)
        {
            var damaged = (byte[])whole.Clone();
            // Flipping one bit guarantees that the byte differs from what it was, which writing a
            // fixed value would not. The fresh clone keeps the damage to one byte at a time.
            damaged[at] ^= 0x10;
            var refusal = Assert.Throws<RecordingException>(() => ReplayReader.Read(damaged));
            Assert.DoesNotContain('\n', refusal.Message);
        }
    }

    /// <summary>
    /// A short start such as CGREP, or an empty file, is reported as cut, while text that begins
    /// differently is reported as no recording.
    /// </summary>
    [Theory]
    [InlineData("NOTAREPLAY", "this is not a Cellguard recording")]
    [InlineData("", "the recording was cut before it began")]
    [InlineData("CGREP", "the recording was cut before it began")]
    public void A_file_that_is_no_recording_says_so(string content, string message)
    {
        var path = Path.Combine(folder, "other.replay");
        File.WriteAllText(path, content);
        Assert.Equal(message, Assert.Throws<RecordingException>(() => ReplayReader.Read(path)).Message);
    }

    [Fact]
    public void A_recording_of_another_format_is_refused_with_both_versions()
    {
        var bytes = File.ReadAllBytes(Record(10));
        // The reader takes the format from index 8. The message asserted below names the version,
        // so that check has to win over the refusal of a changed byte.
        bytes[8] = 9;
        Assert.Equal("the recording is of format 9 and this game reads format 1", Assert.Throws<RecordingException>(() => ReplayReader.Read(bytes)).Message);
    }

    [Fact]
    public void A_recording_at_its_size_limit_stops_with_one_log_line_and_plays_to_where_it_stopped()
    {
        // The captured log is static, so it is emptied first; otherwise lines from earlier runs
        // could upset the count of one.
        Debug.ClearCaptured();
        var recording = ReplayReader.Read(Record(3000, sizeLimit: 2000));

        Assert.True(recording.isCut);
        // The world still steps through 3000 frames. Fewer must be in the file, but at least one,
        // so that there is something to play.
        Assert.InRange(recording.frames.Count, 1, 2999);
        Assert.Single(Debug.Captured, l => l.message.Contains("stopped at its limit", StringComparison.Ordinal));
        Assert.True(new FileInfo(Path.Combine(folder, "run-7.replay")).Length <= 2000);
        Assert.True(Replay(recording).matches);
    }

    [Fact]
    public void A_recording_of_finger_0_becomes_a_script_that_gives_the_world_the_same_finger_in_the_same_frames()
    {
        var random = new Random(11);
        bool down = false;
        var path = Record(400, drive: (world, frame) =>
        {
            if (random.Next(6) != 0) return;
            // Presses, drags and lifts, some of them where the last move did not end.
            down = random.Next(3) != 0 ? !down : down;
            // The fractions, such as 100 / 3, make the script carry positions that are not whole
            // numbers; a rounded one would change the logged position and so the hash.
            world.fingers.Report(0, down, new Vector2(random.Next(540) + 0.25f, random.Next(960) / 3f));
        });
        var recording = ReplayReader.Read(path);
        var times = new List<double>();
        // One replay serves twice: it proves that the recording matches and fills in the frame
        // times the script is written from.
        Assert.True(Replay(recording, times).matches);

        var script = InputScript.Parse(RecordingScript.Write(recording, times, ["made by a test"]));

        // A new board is needed because the replay above has left its own tally in the current
        // store.
        var world = NewBoard(recording.header.store.ToDictionary());
        var player = new InputScriptPlayer(script, new ScreenControlTargets(), takeScreenshot: null);
        using var writer = ReplayWriter.Create(Path.Combine(folder, "scripted.replay"), recording.header);
        using var recorder = new WorldRecorder(world, writer, PlainStoreView.instance);
        // A new stepping clock starts from the same time as the one in Record, so equal presses
        // log equal times.
        var clock = SteppingClock();
        world.wallClock = () => recorder.Clock(clock);
        recorder.Run(() => world.scenes.LoadSceneNow("Board"));
        for (int i = 0; i < recording.frames.Count; i++)
        {
            // The player reports its input before BeforeStep, where Record calls drive, and the
            // recorded deltas are used again, so a press falls in the same frame in both runs.
            player.BeforeFrame(world);
            recorder.BeforeStep(recording.frames[i].delta);
            world.Step(recording.frames[i].delta);
            recorder.AfterStep();
        }
        recorder.End();

        // The script's run pressed where and when the recorded one did: the same log, the same tally.
        var scripted = ReplayReader.Read(Path.Combine(folder, "scripted.replay"));
        Assert.Equal(recording.end!.logHash, scripted.end!.logHash);
        Assert.Equal(recording.end.store, scripted.end.store);
    }

    [Fact]
    public void A_recording_with_a_key_or_another_finger_is_refused_as_a_script_at_its_frame()
    {
        var withKey = ReplayReader.Read(Record(30, drive: (world, frame) =>
        {
            if (frame == 20) world.keys.ReportPressed(Key.Escape);
        }));
        // One time for each of the 30 frames, evenly spaced. The refusal does not depend on them,
        // so no replay is run to get the real ones.
        var times = Enumerable.Range(0, 30).Select(static i => i / 60.0).ToList();
        Assert.Equal("the recording cannot be a script: at frame 21 it presses Escape, and a script has only finger 0",
            Assert.Throws<RecordingException>(() => RecordingScript.Write(withKey, times, [])).Message);

        // The touch comes at index 5, hence frame 6 in the message. It is finger 1 that is
        // refused; finger 0 could be scripted.
        var withTouch = ReplayReader.Read(Record(30, seed: 8, drive: (world, frame) =>
        {
            if (frame == 5) world.fingers.Report(1, true, new Vector2(10, 10));
        }));
        Assert.Contains("at frame 6 it touches with finger 1", Assert.Throws<RecordingException>(() => RecordingScript.Write(withTouch, times, [])).Message);
    }

    [Fact]
    public void A_windows_frame_time_is_told_in_whole_ticks_that_keep_up_with_the_real_time()
    {
        var ticks = new FrameTicks();
        var random = new Random(5);
        double real = 0, told = 0;
        for (int i = 0; i < 100_000; i++)
        {
            // One frame in ten is a hitch of up to 0.1 s, the others lie within half a millisecond
            // of 1/60 s. The whole run comes to about 2000 s.
            double frame = random.Next(10) == 0 ? random.NextDouble() * 0.1 : 1.0 / 60.0 + (random.NextDouble() - 0.5) / 1000.0;
            real += frame;
            float delta = ticks.Next(frame);
            // Each delta must convert back to whole ticks. The total is checked at the end because
            // small rounding errors of one sign would add up over so many frames.
            Assert.True(FrameTicks.TryTicks(delta, out _));
            told += delta;
        }
        // The float of each delta rounds a little, and the sum of a hundred thousand of them is off by less than a frame.
        Assert.InRange(told - real, -0.001, 0.001);
    }

    /// <summary>
    /// The expected paths show the rules: a repeated name gets its count (s#2), array places count
    /// from 0, members are compared in order, a string differs from a number of the same digits,
    /// and text that is not JSON is compared whole under an empty path.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":{\"c\":2}}", "{\"a\":1,\"b\":{\"c\":3}}", "b.c", "2", "3")]
    [InlineData("{\"s\":{\"hp\":1},\"s\":{\"hp\":2}}", "{\"s\":{\"hp\":1},\"s\":{\"hp\":5}}", "s#2.hp", "2", "5")]
    [InlineData("{\"a\":[1,2,3]}", "{\"a\":[1,2]}", "a[2]", "3", "nothing")]
    [InlineData("{\"a\":1,\"b\":2}", "{\"a\":1,\"c\":2}", "b", "2", "nothing (c stands there)")]
    [InlineData("{\"a\":\"1\"}", "{\"a\":1}", "a", "\"1\"", "1")]
    [InlineData("not json", "{}", "", "not json", "{}")]
    public void Two_documents_are_told_apart_at_their_first_differing_field(string recorded, string replayed, string path, string a, string b)
    {
        Assert.Equal(new JsonDifference.Place(path, a, b), JsonDifference.First(recorded, replayed));
    }
}
