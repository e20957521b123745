/*
 * Runs the app as a separate process, usually once to record a game and again to replay it, often
 * into a data folder of its own. The outcome is read from the exit code and the printed line, and
 * the stored data of two folders is compared through Viewed, which has the app print it. Run
 * serves calls that must succeed; those expected to fail go to AppProcess.Run and check the code
 * themselves. Rewritten and Richer change how a recording starts while its frames and end stay,
 * which forces a difference.
 */
using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.App.Tests;

/// <summary>Recordings as a developer meets them: headless runs of the app that record, replay, and turn a recording into a script.</summary>
public class ReplayRunTests
{
    private static string Seconds(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stops the test at the first run that does not exit with 0, showing what it printed; a later
    /// comparison would otherwise fail with no sign of the cause.
    /// </summary>
    private static AppProcess.Result Run(string folder, params string[] args)
    {
        var run = AppProcess.Run(folder, args);
        Assert.True(run.exitCode is 0, "exit " + run.exitCode + ": " + run.output + run.errors);
        return run;
    }

    /// <summary>
    /// Takes one more run of the app, so two data folders are compared by what the app reads from
    /// them and not by the bytes of their files.
    /// </summary>
    private static string Viewed(string folder, string data) => Run(folder, "--view-prefs", "--data-dir", data).output;

    /// <summary>The recordings kept with the tests, by file name.</summary>
    public static TheoryData<string> KeptRecordings()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence under any culture. Only the file name
        // is passed on; the test joins it to KeptFolder again.
        foreach (var file in Directory.GetFiles(KeptFolder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    private static string KeptFolder => Path.Combine(AppProcess.RepoRoot, "tests", "replays");

    [Theory]
    [MemberData(nameof(KeptRecordings))]
    public void Each_kept_recording_plays_to_its_recorded_end_and_its_end_state_file_tells_that_end(string name)
    {
        var path = Path.Combine(KeptFolder, name);
        // Not through Run, because a failure here should also say how to make the recordings anew.
        var run = AppProcess.Run(AppProcess.TempFolder(), "--replay", path, "--headless");
        Assert.True(run.exitCode == 0, "exit " + run.exitCode + ": " + run.output + run.errors +
                                       " (a change of the rules that changes it on purpose: dotnet run --project tools/replays)");
        Assert.Equal("replay matches", run.output.Trim());
        // Checks the text file against the recording itself, not against the replay. A kept
        // recording must therefore be whole: one without an end fails here.
        Assert.Equal(ReplayReader.Read(path).end!.Describe(), File.ReadAllText(Path.ChangeExtension(path, ".end.txt")));
    }

    [Fact]
    public void A_recorded_headless_game_replays_to_the_same_save_document_and_stored_data()
    {
        var folder = AppProcess.TempFolder();
        string recorded = Path.Combine(folder, "played"), replayed = Path.Combine(folder, "replayed"), file = Path.Combine(folder, "game.replay");
        // A new game from the splash: the tutorial, a save every second, the next level.
        Run(folder, "--headless", "--autoplay", "--seconds", "150", "--data-dir", recorded, "--record", file);

        var replay = Run(folder, "--replay", file, "--headless", "--data-dir", replayed);

        Assert.Equal("replay matches", replay.output.Trim());
        // Shows that there is a save document to compare; two folders with nothing stored would
        // pass the next check as well.
        Assert.StartsWith("{\"timeStamp\":", Viewed(folder, recorded));
        Assert.Equal(Viewed(folder, recorded), Viewed(folder, replayed));
        Assert.True(File.Exists(Path.Combine(replayed, "cellguard.log")));
    }

    [Theory]
    [InlineData("time-away", @"the game's log has gone another way by here")]
    [InlineData("wallet", @"save field money_coefficient: recorded ""[\d.]+"", replayed ""[\d.]+""")]
    public void A_replay_from_a_changed_start_says_at_which_frame_and_where_it_first_differs(string change, string what)
    {
        var folder = AppProcess.TempFolder();
        var data = Path.Combine(folder, "data");
        // This game is not recorded: it only leaves a save, so that the recorded one after it
        // resumes and has a stored start to change.
        Run(folder, "--headless", "--autoplay", "--seconds", "30", "--data-dir", data);
        var file = Path.Combine(folder, "resumed.replay");
        Run(folder, "--headless", "--autoplay", "--seconds", "12", "--time-away", "600", "--data-dir", data, "--record", file);

        // Ten times the time away shows first in the log ("Вы отсутствовали: ..."); another wallet in
        // the save the game resumed, only in the next save.
        var changed = Path.Combine(folder, "changed.replay");
        // Only the header changes: the time away goes from 600 to 6000, or the stored save gets a
        // fuller wallet. Frames, checkpoints and end stay those of the first game, so the old
        // input is played from a new start and held against the old results.
        File.WriteAllBytes(changed, Rewritten(File.ReadAllBytes(file), r => change == "time-away"
            ? r.header with { options = r.header.options.Select(static o => o.Key == "time-away" ? new KeyValuePair<string, string>(o.Key, "6000") : o).ToList() }
            : r.header with { store = r.header.store.Select(static p => p.Key == SaveLoadController.SaveKey ? new KeyValuePair<string, string>(p.Key, Richer(p.Value)) : p).ToList() }));

        var run = AppProcess.Run(folder, "--replay", changed, "--headless");

        Assert.Equal(ReplayRun.Differs, run.exitCode);
        // The frame and the time may vary, but what differs first may not: the log in one case,
        // the save's money_coefficient field in the other.
        Assert.Matches(@"^replay differs at frame \d+ \([\d.]+ s\): " + what + "$", run.output.Trim());
    }

    /// <summary>A stored save with a wallet a little fuller.</summary>
    private static string Richer(string stored)
    {
        // The store holds the save in a packed form, so it is unpacked here and packed again at
        // the end; plain JSON would not be in the form the store had.
        Assert.True(StoredForm.TryUnpack(stored, out var json, out _));
        var document = JSONObject.Parse(json);
        // The number is kept as a JSON string, so it is unquoted to be read and written back as a
        // string. A stored "2.5" becomes "3.5", with the invariant culture keeping the point a
        // point.
        var coefficient = double.Parse(document.GetField("money_coefficient")!.Unquoted(), CultureInfo.InvariantCulture);
        var richer = JSONObject.Create();
        // Builds a new document pair by pair, in the old order, so the coefficient is the one
        // value that changes.
        foreach (var (key, value) in document.Pairs())
            richer.AddField(key, key == "money_coefficient" ? JSONObject.CreateString((coefficient + 1).ToString(CultureInfo.InvariantCulture)) : value);
        return StoredForm.Pack(richer.Print());
    }

    /// <summary>A recording written again with another start, everything else kept.</summary>
    private static byte[] Rewritten(byte[] file, Func<Recording, RecordingHeader> header)
    {
        var recording = ReplayReader.Read(file);
        var path = Path.Combine(AppProcess.TempFolder(), "rewritten.replay");
        // The writer must be closed before the file is read back below, hence the block.
        using (var writer = ReplayWriter.Create(path, header(recording)))
        {
            // A checkpoint's frame counts the frames played so far, while the loop counts from 0.
            // One at frame 60 is therefore written after frames[59], which is what i + 1 looks up.
            // A frame without checkpoints gives an empty group.
            var checkpoints = recording.checkpoints.ToLookup(static c => c.frame);
            for (int i = 0; i < recording.frames.Count; i++)
            {
                var frame = recording.frames[i];
                writer.Frame(frame.delta, frame.wheel, recording.FingersOf(frame), recording.KeysOf(frame), recording.AnswersOf(frame));
                foreach (var checkpoint in checkpoints[i + 1]) writer.Checkpoint(checkpoint.logHash, checkpoint.changes);
            }
            // The end is copied, not worked out again for the new start; this is what lets the
            // replay find a difference. It needs a recording that was not cut short.
            writer.End(recording.end!.frames, recording.end.logHash, recording.end.store);
        }
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void A_recording_cut_short_plays_to_its_last_whole_frame_and_a_damaged_one_is_refused_in_one_line()
    {
        var folder = AppProcess.TempFolder();
        var file = Path.Combine(folder, "level.replay");
        Run(folder, "--headless", "--autoplay", "--scene", "LevelTest_2", "--seconds", "60", "--data-dir", Path.Combine(folder, "data"), "--record", file);
        var whole = File.ReadAllBytes(file);

        var cut = Path.Combine(folder, "cut.replay");
        // Keeps the first two thirds, 6000 bytes of 9000 for instance, so the end is lost and the
        // last part may stop midway. Such a replay still exits with 0, as Run demands.
        File.WriteAllBytes(cut, whole[..(whole.Length * 2 / 3)]);
        var played = Run(folder, "--replay", cut, "--headless").output.Trim();
        Assert.Matches(@"^replay matches up to frame \d+ \([\d.]+ s\), where the recording was cut$", played);

        var damaged = Path.Combine(folder, "damaged.replay");
        // Flips one bit of the middle byte, which is sure to change it. The array is altered in
        // place, so this has to come after the cut copy was written.
        whole[whole.Length / 2] ^= 0x40;
        File.WriteAllBytes(damaged, whole);
        var refused = AppProcess.Run(folder, "--replay", damaged, "--headless");
        // A refusal has its own exit code, apart from that of a replay that differs, and leaves
        // the standard output empty.
        Assert.Equal(2, refused.exitCode);
        Assert.Equal("", refused.output);
        Assert.Matches(@"^cellguard: cannot replay .*damaged\.replay: the recording is damaged: the block at byte \d+ does not match its check$", refused.errors.Trim());
    }

    [Fact]
    public void A_recording_of_a_new_game_becomes_a_script_that_plays_the_same_game_and_one_of_a_resumed_game_is_refused()
    {
        var folder = AppProcess.TempFolder();
        var recorded = Path.Combine(folder, "recorded.replay");
        var script = Path.Combine(AppProcess.RepoRoot, "tests", "game.tests", "input", "scripts", "merge_two_free_soldiers.txt");
        Run(folder, "--headless", "--scene", "LevelTest_1", "--seconds", "27", "--script", script, "--data-dir", Path.Combine(folder, "a"), "--record", recorded);

        var written = Path.Combine(folder, "written.txt");
        // The replay writes the script as it plays, and must still match the recording while doing
        // so.
        Assert.Equal("replay matches", Run(folder, "--replay", recorded, "--to-script", written).output.Trim());
        var scripted = Path.Combine(folder, "scripted.replay");
        Run(folder, "--headless", "--scene", "LevelTest_1", "--seconds", "27", "--script", written, "--data-dir", Path.Combine(folder, "b"), "--record", scripted);

        // The script's game went the same way: the same log, the same stored data at its end.
        var (first, second) = (ReplayReader.Read(recorded).end!, ReplayReader.Read(scripted).end!);
        Assert.Equal(first.Describe(), second.Describe());
        // The script has presses in it, so the two ends are not equal merely because nothing was
        // done in either game.
        Assert.Contains(" down ", File.ReadAllText(written));

        var resumed = Path.Combine(KeptFolder, "resumed-after-an-hour.replay");
        var refused = AppProcess.Run(folder, "--replay", resumed, "--to-script", Path.Combine(folder, "no.txt"));
        Assert.Equal(2, refused.exitCode);
        Assert.Contains("it cannot be a script: it began from stored data (the key CameraView), and a script starts a new game", refused.errors);
        // A refusal must leave no half-written script behind.
        Assert.False(File.Exists(Path.Combine(folder, "no.txt")));
    }

    [Fact]
    public void A_game_that_found_its_save_damaged_replays_with_the_copy_it_kept_aside_and_writes_none()
    {
        var folder = AppProcess.TempFolder();
        var data = Path.Combine(folder, "data");
        var damaged = new PreferenceStore(data);
        // Put in place before the app starts, so the game finds a stored value it cannot read as a
        // save.
        damaged.SetString(SaveLoadController.SaveKey, "this is no save");
        var file = Path.Combine(folder, "damaged.replay");
        Run(folder, "--headless", "--autoplay", "--seconds", "20", "--data-dir", data, "--record", file);
        // The recorded game set exactly one copy of the damaged save aside. The replay, given a
        // folder of its own, must leave none there and yet end with the same stored data.
        Assert.Single(Directory.GetFiles(data, DamagedSave.FilePrefix + "*"));

        var replayed = Path.Combine(folder, "replayed");
        Assert.Equal("replay matches", Run(folder, "--replay", file, "--headless", "--data-dir", replayed).output.Trim());
        Assert.Empty(Directory.GetFiles(replayed, DamagedSave.FilePrefix + "*"));
        Assert.Equal(Viewed(folder, data), Viewed(folder, replayed));
    }

    [Fact]
    public void A_replay_keeps_its_end_only_in_a_data_folder_that_holds_no_saved_game()
    {
        var folder = AppProcess.TempFolder();
        var data = Path.Combine(folder, "data");
        var file = Path.Combine(folder, "game.replay");
        Run(folder, "--headless", "--seconds", "8", "--data-dir", data, "--record", file);

        // The folder is the one the recorded game has just saved into; a replay that kept its end
        // there would write over that game.
        var refused = AppProcess.Run(folder, "--replay", file, "--headless", "--data-dir", data);

        Assert.Equal(2, refused.exitCode);
        Assert.Contains("holds a saved game already; give an empty folder", refused.errors);
    }

    [Fact]
    public void A_game_of_a_level_of_ones_own_replays_where_levels_holds_no_file_writes_none_there_and_is_no_script()
    {
        var folder = AppProcess.TempFolder();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, OwnLevels.FolderName));
        // A slime king of level 1 before the camp's one path: won in seconds.
        var tiny = EditorLevel.New(5, 3).WithMonsters([new EditorMonster("Slime_Boss", 1, 1, 1)]).WithPaths([new EditorPath(4, 1)]);
        File.WriteAllText(Path.Combine(data, OwnLevels.FolderName, "Tiny.json"), tiny.ToText(par: 60));
        var file = Path.Combine(folder, "own.replay");
        // The run may stop as soon as the level is won; the 300 seconds are only its bound.
        Run(folder, "--headless", "--autoplay", "--until-won", "--seconds", "300", "--scene", OwnLevels.SceneName("Tiny"), "--data-dir", data, "--record", file);
        // The level's text has to be in the recording as an answer, because the replay below runs
        // with a data folder that has no such file.
        Assert.Contains(ReplayReader.Read(file).allAnswers, static a => a.channel == AnswerChannel.OwnLevelText);

        var replayed = Path.Combine(folder, "replayed");
        Assert.Equal("replay matches", Run(folder, "--replay", file, "--headless", "--data-dir", replayed).output.Trim());
        // Not even an empty levels folder may appear, so the replay neither reads nor prepares a
        // place for own levels.
        Assert.False(Directory.Exists(Path.Combine(replayed, OwnLevels.FolderName)));
        Assert.Equal(Viewed(folder, data), Viewed(folder, replayed));

        // A script's run would find another folder of levels, or none.
        var refused = AppProcess.Run(folder, "--replay", file, "--to-script", Path.Combine(folder, "no.txt"));
        // This game began from no save, unlike the resumed one refused in the script test; here
        // the recorded answers are the reason.
        Assert.Equal(2, refused.exitCode);
        Assert.Contains("it cannot be a script: it read or wrote the player's own levels or ran a proof", refused.errors);
    }
}
