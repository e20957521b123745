using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.App;

/// <summary>
/// A run of the game recorded as it is played: into the file --record names, or, in the window, into
/// the data folder's kept recordings without being asked. It begins before the first scene loads,
/// with the options that shape play and every stored key the game starts from, and connects the
/// outside (the clock, the network time, full screen, the shelf) through the recorder.
/// </summary>
internal sealed class GameRecording : IDisposable
{
    private readonly WorldRecorder recorder;
    private readonly OutsideConnections outside;

    private GameRecording(WorldRecorder recorder, OutsideConnections outside)
    {
        this.recorder = recorder;
        this.outside = outside;
    }

    /// <summary>
    /// The recording of the run the options ask for; null when it is not recorded (a headless run
    /// without --record, or a window whose recording could not begin, which is logged). Throws
    /// <see cref="IOException"/> and the like when the file --record names cannot be written.
    /// </summary>
    public static GameRecording? Begin(AppOptions options, World world, bool windowed)
    {
        var kept = new KeptRecordings(options.dataDir, world.wallClock);
        string path;
        if (options.recordPath is { } asked) path = asked;
        else if (!windowed) return null;
        else
        {
            try
            {
                path = kept.NewGameFile();
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                Debug.LogError("This game is not recorded: " + kept.folder + " cannot be used (" + e.Message + ").");
                return null;
            }
        }
        ReplayWriter writer;
        try
        {
            writer = ReplayWriter.Create(path, Header(options, windowed), options.recordPath is null ? KeptRecordings.SizeLimit : long.MaxValue);
        }
        catch (Exception e) when (options.recordPath is null && IsFileProblem(e))
        {
            Debug.LogError("This game is not recorded: " + path + " cannot be written (" + e.Message + ").");
            return null;
        }
        kept.recording = writer;
        var recorder = new WorldRecorder(world, writer, SaveStoreView.instance);
        Debug.Log("Recording the game into " + writer.path);
        return new GameRecording(recorder, new OutsideConnections(world, recorder, windowed, kept));
    }

    /// <summary>The options that shape play, and how the run was played, for a replay and a reader.</summary>
    public static RecordingHeader Header(AppOptions options, bool windowed)
    {
        var given = new List<KeyValuePair<string, string>> { new("scene", options.startScene), new("seed", Number(options.seed)) };
        if (options.timeAway is { } away) given.Add(new("time-away", Number(away)));
        if (TimeSource.address is { } address) given.Add(new("time-url", address));
        if (options.autoplay) given.Add(new("autoplay", "yes"));
        if (options.scriptPath is { } script) given.Add(new("script", Path.GetFileName(script)));
        if (options.seconds is { } seconds) given.Add(new("seconds", seconds.ToString(CultureInfo.InvariantCulture)));
        if (options.untilWon) given.Add(new("until-won", "yes"));
        var store = PreferenceStore.current;
        var stored = store.keys.Order(StringComparer.Ordinal).Select(key => new KeyValuePair<string, string>(key, store.GetString(key))).ToList();
        return new RecordingHeader(AppVersion.text, windowed, given, stored);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>The first scene's load, which the recording begins with.</summary>
    public void Run(Action load) => recorder.Run(load);

    public void BeforeStep(float delta) => recorder.BeforeStep(delta);

    public void AfterStep() => recorder.AfterStep();

    /// <summary>The run's end: the recording is complete.</summary>
    public void End()
    {
        recorder.End();
        Debug.Log("Recording written: " + recorder.writer.path + " (" + recorder.frames.ToString(CultureInfo.InvariantCulture) + " frames, " +
                  recorder.writer.bytesWritten.ToString(CultureInfo.InvariantCulture) + " bytes)");
    }

    public void Dispose()
    {
        outside.Dispose();
        recorder.Dispose();
    }
}
