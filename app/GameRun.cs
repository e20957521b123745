using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Window;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Cellguard.App;

/// <summary>
/// Plays the game in a window (real time, 60 frames a second) or headless (a fixed 1/60 s of game
/// time per frame, as fast as the machine allows). Both run the same frame loop and the same input
/// script player, so a script gives the same finger events in either.
/// </summary>
internal sealed class GameRun
{
    private const float HeadlessFrame = 1f / 60f;

    /// <summary>Real seconds between updates of the developer's frame figures.</summary>
    private const double OverlayRefresh = 0.25;

    private readonly AppOptions options;
    private readonly IReadOnlyList<ScriptCommand> script;
    private readonly World world;
    private readonly FrameReport frames;
    private volatile bool interrupted;

    public GameRun(AppOptions options, IReadOnlyList<ScriptCommand> script)
    {
        this.options = options;
        this.script = script;
        world = new World(options.seed);
        frames = new FrameReport(keepsAll: options.frameStatsPath is not null);
        Scenes.RegisterAll(world);
        DemoScene.Register(world.scenes);
    }

    /// <summary>Runs until the game time asked for has passed, the window closes or Ctrl-C; returns the exit code.</summary>
    /// <param name="prepare">
    /// Set-up the game needs before its first scene; in a window it runs once the window shows its
    /// first frame, so that the player sees the window at once.
    /// </param>
    public int Run(Action prepare)
    {
        Console.CancelKeyPress += OnInterrupt;
        try
        {
            if (!world.scenes.Exists(options.startScene))
            {
                Console.Error.WriteLine("cellguard: there is no scene '" + options.startScene + "'");
                return 2;
            }
            Debug.Log("Cellguard starts " + (options.headless ? "headless" : "in a window") + ", seed " +
                      options.seed.ToString(CultureInfo.InvariantCulture) + ", data folder " + options.dataDir);
            return options.headless ? RunHeadless(prepare) : RunWindow(prepare);
        }
        finally
        {
            Console.CancelKeyPress -= OnInterrupt;
        }
    }

    private void OnInterrupt(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        interrupted = true;
    }

    private int RunHeadless(Action prepare)
    {
        prepare();
        world.scenes.LoadSceneNow(options.startScene);
        var player = new InputScriptPlayer(script, new BoardScriptTargets(), takeScreenshot: null);
        while (!interrupted && !TimeIsUp())
        {
            long start = Stopwatch.GetTimestamp();
            string scene = world.scenes.activeSceneName;
            player.BeforeFrame(world);
            world.Step(HeadlessFrame);
            frames.Add(scene, new FrameCost(Stopwatch.GetElapsedTime(start).TotalSeconds, 0, 0, 0, 0));
        }
        return Finish();
    }

    private int RunWindow(Action prepare)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(world, uncapped: options.uncapped, smoothing: options.smoothing);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("cellguard: " + e.Message);
            return 1;
        }
        using var _ = window;
        window.ShowBlank(Scenes.OpeningColor(options.startScene));
        Debug.Log("First frame shown");
        prepare();
        world.scenes.LoadSceneNow(options.startScene);
        var requested = new List<string>();
        var player = new InputScriptPlayer(script, new BoardScriptTargets(), requested.Add);
        int failedShots = 0;
        double figuresShownAt = double.NegativeInfinity;
        while (!interrupted && !window.closeRequested && !TimeIsUp())
        {
            float delta = window.BeginFrame();
            string scene = world.scenes.activeSceneName;
            window.ReportPointers();
            // While the script drives finger 0 its report replaces the mouse's.
            player.BeforeFrame(world);
            if (requested.Count > 0) window.CaptureThisFrame();
            world.Step(delta);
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
        }
        failedShots += MissedScreenshots(player);
        int code = Finish();
        return failedShots > 0 ? 1 : code;
    }

    private bool TimeIsUp() => options.seconds is { } seconds && Time.timeAsDouble >= seconds - 1e-6;

    /// <summary>Screenshots asked for at times the run did not reach are reported, not silently dropped.</summary>
    private int MissedScreenshots(InputScriptPlayer player)
    {
        if (player.isFinished) return 0;
        int missed = 0;
        foreach (var command in script)
        {
            if (command.action != ScriptAction.Screenshot || command.time <= Time.timeAsDouble + 1e-6) continue;
            Debug.LogError("Screenshot " + command.file + " at " + command.time.ToString(CultureInfo.InvariantCulture) +
                           " s not taken: the run stopped first.");
            missed++;
        }
        return missed;
    }

    private int Finish()
    {
        Debug.Log("Cellguard stops after " + Time.timeAsDouble.ToString("0.###", CultureInfo.InvariantCulture) +
                  " s of game time (" + Time.frameCount.ToString(CultureInfo.InvariantCulture) + " frames)");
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
