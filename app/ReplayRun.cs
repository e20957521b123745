using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;
using Cellguard.Game.Settings;
using Cellguard.Window;

namespace Cellguard.App;

/// <summary>
/// --replay FILE: plays a recording back, headless as fast as the simulation goes or in the window
/// with a playback bar, and ends with one line on standard output, "replay matches" (exit 0) or where
/// it first went another way (exit 4); a file it cannot play is refused in one line (exit 2). With
/// --record it records the pass again (the inputs replayed, what the game now makes of them), and with
/// --to-script it writes the recording's finger as an input script; both play headless. The player's
/// data folder is left alone unless --data-dir names one, which then gets the log and the store the
/// replay ended with (it must hold no saved game).
/// </summary>
internal static class ReplayRun
{
    public const int Differs = 4;

    /// <summary>Keys the game never reads in play: what a script may find stored where it starts and still play the same.</summary>
    private static readonly string[] OutsidePlay = ["Window", GameSettings.PrefsKey];

    public static int Play(AppOptions options)
    {
        var path = options.replayPath!;
        Recording recording;
        try
        {
            recording = ReplayReader.Read(path);
            if (options.scriptOutPath is not null) CheckScriptable(recording);
        }
        catch (RecordingException e)
        {
            return Fail("cannot replay " + path + ": " + e.Message);
        }

        DataFolderLock? folderLock = null;
        if (options.dataDirGiven)
        {
            if (KeepsAGame(options.dataDir, out var problem, out folderLock)) return Fail(problem);
            Debug.SetLogFile(Path.Combine(options.dataDir, "cellguard.log"));
        }
        using var _ = folderLock;
        // The standard output carries the verdict alone; the log goes to its file, if there is one.
        Debug.toConsole = false;
        Debug.Log(AppVersion.logLine);
        Debug.Log("Replaying " + path + ", recorded by Cellguard " + recording.header.gameVersion + (recording.header.windowed ? " in a window" : " headless") +
                  ", " + recording.frames.Count.ToString(CultureInfo.InvariantCulture) + " frames" + (recording.isCut ? " (cut short)" : ""));
        var analytics = options.dataDirGiven ? options.dataDir : Path.Combine(Path.GetTempPath(), "cellguard-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            bool headless = options.headless || options.recordPath is not null || options.scriptOutPath is not null;
            return headless ? Headless(options, recording, analytics) : InWindow(options, recording, analytics);
        }
        catch (RecordingException e)
        {
            return Fail("cannot replay " + path + ": " + e.Message);
        }
        finally
        {
            if (!options.dataDirGiven) TryDelete(analytics);
        }
    }

    /// <summary>The recording as fast as the simulation goes; with --record it is recorded again, with --to-script the run's times are kept.</summary>
    private static int Headless(AppOptions options, Recording recording, string analytics)
    {
        ReplayWriter? again = null;
        if (options.recordPath is { } into)
        {
            try
            {
                again = ReplayWriter.Create(into, recording.header with { gameVersion = AppVersion.text });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail("cannot record into " + into + ": " + e.Message);
            }
        }
        using var pass = new ReplayPass(recording, analytics, again);
        var times = options.scriptOutPath is null ? null : new List<double>();
        while (!pass.isAtEnd)
        {
            times?.Add(Time.unscaledTimeAsDouble);
            pass.Step(draw: false);
        }
        return Conclude(options, recording, pass.Finish(), times);
    }

    /// <summary>The recording in the window, with the bar; seeking back makes the run again from its start, at headless speed.</summary>
    private static int InWindow(AppOptions options, Recording recording, string analytics)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(static message => Console.Error.WriteLine("cellguard: " + message), "Cellguard replay", options.uncapped, options.smoothing);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("cellguard: " + e.Message);
            return 1;
        }
        using (window)
        {
            // The replay's window keeps its place apart from the player's.
            window.Show(new PreferenceStore(null), Scenes.OpeningColor(recording.header.Option("scene") ?? "Startup"));
            var pass = new ReplayPass(recording, analytics, recordAgain: null);
            window.Attach(pass.world);
            var seconds = FrameTimes(recording);
            var bar = new PlaybackBar();
            window.playbackBar = bar;
            int speed = 1;
            bool paused = false, steered = false;
            try
            {
                while (!window.closeRequested)
                {
                    window.BeginFrame();
                    window.FollowPlacement();
                    var command = bar.Read(window.letterbox);
                    if (command.action == PlaybackAction.Leave) break;
                    int frames = paused ? 0 : speed;
                    switch (command.action)
                    {
                        case PlaybackAction.TogglePause:
                            paused = !paused;
                            frames = 0;
                            break;
                        case PlaybackAction.StepFrame:
                            paused = true;
                            frames = 1;
                            break;
                        case PlaybackAction.SetSpeed:
                            speed = (int)command.value;
                            break;
                        case PlaybackAction.SeekBy or PlaybackAction.SeekTo:
                            double target = command.action == PlaybackAction.SeekTo
                                ? command.value * seconds[^1]
                                : seconds[pass.frame] + command.value;
                            pass = Seek(pass, FrameAt(seconds, target), recording, analytics, window);
                            frames = 0;
                            break;
                    }
                    steered |= command.action != PlaybackAction.None;
                    for (int i = 0; i < frames && !pass.isAtEnd; i++) pass.Step(draw: i == frames - 1);
                    if (pass.isAtEnd)
                    {
                        // Played straight through, the replay ends with its recording; a viewer who steered it looks on.
                        if (!steered) break;
                        paused = true;
                    }
                    var note = pass.isAtEnd ? pass.Finish().ToString() : pass.playback.difference is { } d ? "differs at " + d : null;
                    bar.state = new PlaybackState(seconds[pass.frame], seconds[^1], pass.frame, recording.frames.Count, speed, paused, note);
                    window.Present();
                    window.WaitForTurn();
                }
                return Conclude(options, recording, pass.Finish(), times: null);
            }
            finally
            {
                window.playbackBar = null;
                pass.Dispose();
            }
        }
    }

    /// <summary>
    /// Goes to a frame: on from where the pass is, or, for a frame already passed, from the start in a
    /// new pass. The frames on the way are not drawn; the last one is.
    /// </summary>
    private static ReplayPass Seek(ReplayPass pass, int frame, Recording recording, string analytics, GameWindow window)
    {
        if (frame < pass.frame)
        {
            pass.Dispose();
            pass = new ReplayPass(recording, analytics, recordAgain: null);
            window.Attach(pass.world);
        }
        while (pass.frame < frame && !pass.isAtEnd) pass.Step(draw: pass.frame == frame - 1);
        return pass;
    }

    /// <summary>The run's time before each frame and, last, at its end: the recorded deltas as the world clamps them.</summary>
    private static double[] FrameTimes(Recording recording)
    {
        var times = new double[recording.frames.Count + 1];
        float longest = Time.maximumDeltaTime;
        for (int i = 0; i < recording.frames.Count; i++) times[i + 1] = times[i] + Math.Clamp(recording.frames[i].delta, 0f, longest);
        return times;
    }

    /// <summary>The first frame that starts at or after <paramref name="seconds"/>.</summary>
    private static int FrameAt(double[] times, double seconds)
    {
        int at = Array.BinarySearch(times, Math.Clamp(seconds, 0.0, times[^1]));
        return Math.Min(at >= 0 ? at : ~at, times.Length - 1);
    }

    /// <summary>Says the verdict, writes what was asked for besides, and gives the exit code.</summary>
    private static int Conclude(AppOptions options, Recording recording, ReplayVerdict verdict, List<double>? times)
    {
        // Another version of the game may play the same inputs another way, and the reader should know.
        var said = verdict.ToString() + (verdict.matches || recording.header.gameVersion == AppVersion.text
            ? ""
            : " (recorded by Cellguard " + recording.header.gameVersion + ", replayed by " + AppVersion.text + ")");
        Console.Out.WriteLine(said);
        Debug.Log(said);
        if (options.dataDirGiven) KeepStore(options.dataDir);
        if (options.scriptOutPath is { } scriptPath && times is not null)
        {
            var heading = new[]
            {
                "The finger of the recording " + Path.GetFileName(options.replayPath) + ", made by cellguard --replay ... --to-script.",
                "Play it with: cellguard --scene " + (recording.header.Option("scene") ?? "Startup") + " --seed " +
                (recording.header.Option("seed") ?? "0") + " --script " + Path.GetFileName(scriptPath),
            };
            try
            {
                File.WriteAllText(scriptPath, RecordingScript.Write(recording, times, heading));
            }
            catch (RecordingException e)
            {
                return Fail("cannot write " + scriptPath + ": " + e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail("cannot write " + scriptPath + ": " + e.Message);
            }
        }
        return verdict.matches ? 0 : Differs;
    }

    /// <summary>
    /// A script starts a new game with the device's clock and no network: a recording that began from
    /// stored data the game reads, or that read the network time, would not play the same from one.
    /// </summary>
    private static void CheckScriptable(Recording recording)
    {
        foreach (var (key, _) in recording.header.store)
            if (!OutsidePlay.Contains(key))
                throw new RecordingException("it cannot be a script: it began from stored data (the key " + key + "), and a script starts a new game");
        if (recording.allAnswers.Any(static a => a.channel is AnswerChannel.RequestDone or AnswerChannel.RequestFailed or AnswerChannel.RequestHeader))
            throw new RecordingException("it cannot be a script: it asked the network for the time, and a script's run would not get the same answers");
    }

    /// <summary>True, with the reason, when the folder a replay would keep its end in cannot take it: another game holds it, or it has a saved game.</summary>
    private static bool KeepsAGame(string dataDir, out string problem, out DataFolderLock? folderLock)
    {
        folderLock = null;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot use the data folder " + dataDir + ": " + e.Message;
            return true;
        }
        if (DataFolderLock.TryTake(dataDir, out folderLock) == DataFolderLock.Outcome.HeldByAnotherGame)
        {
            problem = "another game is running on the data folder " + dataDir + "; close it first, or give another --data-dir";
            return true;
        }
        if (File.Exists(Path.Combine(dataDir, PreferenceStore.FileName)) || File.Exists(Path.Combine(dataDir, PreferenceStore.BackupFileName)))
        {
            folderLock?.Dispose();
            problem = "--replay keeps the stored data it ends with in --data-dir, and " + dataDir + " holds a saved game already; give an empty folder";
            return true;
        }
        problem = "";
        return false;
    }

    /// <summary>The store the replay ended with, written into the data folder, for --view-prefs and the like.</summary>
    private static void KeepStore(string dataDir)
    {
        var ended = PreferenceStore.current;
        var kept = new PreferenceStore(dataDir);
        foreach (var key in ended.keys) kept.Stage(key, ended.GetString(key));
        if (!kept.Save()) Debug.LogError("The replay's stored data could not be written to " + dataDir + ".");
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The replay's analytics folder " + folder + " could not be deleted: " + e.Message);
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("cellguard: " + message);
        return 2;
    }
}
