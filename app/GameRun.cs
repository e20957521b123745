using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Window;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Cellguard.App;

/// <summary>
/// Plays the game in a window (real time, 60 frames a second; the window is opened and shown by the
/// caller, so that it appears before the game is set up) or headless (a fixed 1/60 s of game
/// time per frame, as fast as the machine allows). Both run the same frame loop and the same input
/// script player, so a script gives the same finger events in either. The run's own times (its
/// length, the screenshots, the script lines) are real time, which a pause of the game does not stop.
/// </summary>
internal sealed class GameRun
{
    private const float HeadlessFrame = 1f / 60f;

    /// <summary>Real seconds between updates of the developer's frame figures.</summary>
    private const double OverlayRefresh = 0.25;

    private readonly AppOptions options;
    private readonly IReadOnlyList<ScriptCommand> script;
    private readonly GameWindow? window;
    private readonly World world;
    private readonly Autoplayer? autoplayer;
    private readonly FrameReport frames;
    private GameRecording? recording;
    private readonly DataFolderLock? folderLock;
    private long folderLookedAt;
    private bool isFolderLost;
    private volatile bool interrupted;
    private bool handedOver;

    /// <param name="window">The window to play in, already shown; null for a headless run.</param>
    /// <param name="folderLock">The data folder's lock, kept while the game runs; null when there is none.</param>
    public GameRun(AppOptions options, IReadOnlyList<ScriptCommand> script, GameWindow? window, DataFolderLock? folderLock)
    {
        this.options = options;
        this.script = script;
        this.window = window;
        this.folderLock = folderLock;
        world = new World(options.seed);
        frames = new FrameReport(keepsAll: options.frameStatsPath is not null);
        Scenes.RegisterAll(world);
        if (options.autoplay) autoplayer = new Autoplayer(options.pace);
    }

    /// <summary>Runs until the time asked for has passed, the window closes, the game quits from its menu or Ctrl-C; returns the exit code.</summary>
    public int Run()
    {
        Console.CancelKeyPress += OnInterrupt;
        // The beat's save is written by a thread of its own, so a frame never waits for the disk.
        PreferenceStore.current.WriteInBackground();
        try
        {
            if (!world.scenes.Exists(options.startScene))
            {
                Console.Error.WriteLine("cellguard: there is no scene '" + options.startScene + "'");
                return 2;
            }
            Debug.Log("Cellguard starts " + (options.headless ? "headless" : "in a window") + ", seed " +
                      options.seed.ToString(CultureInfo.InvariantCulture) + ", data folder " + options.dataDir);
            try
            {
                recording = GameRecording.Begin(options, world, windowed: window is not null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine("cellguard: cannot record into " + options.recordPath + ": " + e.Message);
                return 2;
            }
            int code = window is null ? RunHeadless() : RunWindow(window);
            if (isFolderLost) return 2;
            return options.untilWon ? ReportWin(code) : code;
        }
        finally
        {
            Console.CancelKeyPress -= OnInterrupt;
            autoplayer?.Dispose();
            recording?.Dispose();
            // The last save reaches the disk before the game ends.
            PreferenceStore.current.Flush();
        }
    }

    private void OnInterrupt(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        interrupted = true;
    }

    private int RunHeadless()
    {
        LoadStartScene();
        var player = new InputScriptPlayer(script, new BoardScriptTargets(), takeScreenshot: null);
        while (!interrupted && !world.quitRequested && !TimeIsUp() && !IsWon() && HoldsTheDataFolder())
        {
            long start = Stopwatch.GetTimestamp();
            string scene = world.scenes.activeSceneName;
            PlayFinger(player);
            Step(HeadlessFrame);
            frames.Add(scene, new FrameCost(Stopwatch.GetElapsedTime(start).TotalSeconds, 0, 0, 0, 0));
        }
        return Finish();
    }

    /// <summary>The first scene, which a recording begins with.</summary>
    private void LoadStartScene()
    {
        if (recording is null) world.scenes.LoadSceneNow(options.startScene);
        else recording.Run(() => world.scenes.LoadSceneNow(options.startScene));
    }

    /// <summary>One frame of the world, after every finger and key of it has been reported: the recording takes them here.</summary>
    private void Step(float delta)
    {
        recording?.BeforeStep(delta);
        world.Step(delta);
        recording?.AfterStep();
    }

    private int RunWindow(GameWindow window)
    {
        window.Attach(world);
        WindowIcon.Set(GameIcon.Pictures());
        using var sound = new GameSound(world);
        LoadStartScene();
        var requested = new List<string>();
        var player = new InputScriptPlayer(script, new BoardScriptTargets(), requested.Add);
        int failedShots = 0;
        var memory = new SceneMemory();
        double figuresShownAt = double.NegativeInfinity;
        while (!interrupted && !window.closeRequested && !world.quitRequested && !TimeIsUp() && !IsWon() && HoldsTheDataFolder())
        {
            float delta = window.BeginFrame();
            string scene = world.scenes.activeSceneName;
            window.ReportPointers();
            // While the script or the autoplayer drives finger 0 its report replaces the mouse's.
            PlayFinger(player);
            if (requested.Count > 0) window.CaptureThisFrame();
            Step(delta);
            sound.Update();
            if (window.overlayShown && Time.unscaledTimeAsDouble - figuresShownAt >= OverlayRefresh)
            {
                // A few updates a second keep the figures readable.
                figuresShownAt = Time.unscaledTimeAsDouble;
                window.overlayText = frames.Recent().Describe();
            }
            window.Present();
            foreach (var path in requested)
                if (!window.SaveScreenshot(path)) failedShots++;
            requested.Clear();
            window.WaitForTurn();
            frames.Add(scene, window.lastFrame);
            memory.AfterFrame(scene);
        }
        failedShots += MissedScreenshots(player);
        int code = Finish();
        return failedShots > 0 ? 1 : code;
    }

    /// <summary>
    /// Finger 0 for the coming frame: the script's until its last finger line has been played, then,
    /// from the next frame, the autoplayer's, from whatever state the script left the game in (the
    /// script's later lines, screenshots, still play). A finger the script left down is lifted first,
    /// in a frame of its own.
    /// </summary>
    private void PlayFinger(InputScriptPlayer script)
    {
        bool scriptDone = script.hasPlayedFingerLines;
        script.BeforeFrame(world);
        if (autoplayer is null) return;
        if (!scriptDone)
        {
            autoplayer.Watch();
            return;
        }
        if (!handedOver)
        {
            handedOver = true;
            if (script.HandOverFinger(world)) return;
        }
        autoplayer.BeforeFrame(world);
    }

    private bool IsWon() => options.untilWon && autoplayer!.wins.Count > 0;

    /// <summary>
    /// Once a second of real time: the data folder is still this game's (<see cref="DataFolderLock.Keep"/>).
    /// When another game took it while it was away, this one stops at once and writes nothing more, so
    /// that the two never take turns at the save.
    /// </summary>
    private bool HoldsTheDataFolder()
    {
        if (folderLock is null) return true;
        long now = Stopwatch.GetTimestamp();
        if (folderLookedAt != 0 && Stopwatch.GetElapsedTime(folderLookedAt, now).TotalSeconds < 1) return true;
        folderLookedAt = now;
        if (folderLock.Keep()) return true;
        isFolderLost = true;
        PreferenceStore.current.StopWriting();
        Console.Error.WriteLine("cellguard: another game took the data folder " + options.dataDir +
                                " while it was away; this game stops here and leaves the save to that one");
        return false;
    }

    /// <summary>
    /// The one line a run until the level is won prints on standard output, and its exit code: 0 when
    /// the level was won, 3 when the run's --seconds ran out first.
    /// </summary>
    private int ReportWin(int code)
    {
        if (code != 0) return code;
        if (autoplayer!.wins is [var win, ..])
        {
            Console.Out.WriteLine("won " + win.scene + " in " + Seconds(win.seconds) + " s");
            return 0;
        }
        var scene = autoplayer.levelScene ?? world.scenes.activeSceneName;
        double seconds = autoplayer.levelScene is null ? Time.timeAsDouble : autoplayer.secondsInLevel;
        Console.Out.WriteLine("not won " + scene + " after " + Seconds(seconds) + " s");
        return 3;
    }

    private static string Seconds(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);

    private bool TimeIsUp() => options.seconds is { } seconds && Time.unscaledTimeAsDouble >= seconds - 1e-6;

    /// <summary>Screenshots asked for at times the run did not reach are reported, not silently dropped.</summary>
    private int MissedScreenshots(InputScriptPlayer player)
    {
        if (player.isFinished) return 0;
        int missed = 0;
        foreach (var command in script)
        {
            if (command.action != ScriptAction.Screenshot || command.time <= Time.unscaledTimeAsDouble + 1e-6) continue;
            Debug.LogError("Screenshot " + command.file + " at " + command.time.ToString(CultureInfo.InvariantCulture) +
                           " s not taken: the run stopped first.");
            missed++;
        }
        return missed;
    }

    private int Finish()
    {
        recording?.End();
        Debug.Log("Cellguard stops after " + Time.timeAsDouble.ToString("0.###", CultureInfo.InvariantCulture) + " s of game time (" +
                  Time.unscaledTimeAsDouble.ToString("0.###", CultureInfo.InvariantCulture) + " s of the run, " +
                  Time.frameCount.ToString(CultureInfo.InvariantCulture) + " frames)");
        return WriteFrameReport() ? 0 : 1;
    }

    /// <summary>Writes the frame report asked for with --frame-stats; false when it could not be written.</summary>
    private bool WriteFrameReport()
    {
        if (options.frameStatsPath is not { } path) return true;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = File.Create(path)) frames.Write(file, Environment.WorkingSet);
            Debug.Log("Frame report written: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Frame report " + path + " not written: " + e.Message);
            return false;
        }
    }
}
