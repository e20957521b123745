using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Analytics.Sdk;
using Cellguard.Game.Persistence;

namespace Cellguard.App;

/// <summary>
/// One pass of a recording through a new world, from its first frame: the game set up as the
/// recorded run began (its stored keys in a store kept in memory, so the player's save is never
/// touched; its seed, its first scene, the developer's time away and the time source), the outside
/// answered from the recording, and, when asked, the pass recorded again into a new file. Seeking back
/// in the window disposes a pass and makes the next.
/// </summary>
internal sealed class ReplayPass : IDisposable
{
    private readonly WorldRecorder? again;
    private readonly OutsideConnections outside;
    private ReplayVerdict? verdict;

    /// <param name="analyticsFolder">Where the game's analytics reports go while it replays.</param>
    /// <param name="recordAgain">A new recording of this pass (the inputs replayed, what comes of them as the game now plays), or null.</param>
    public ReplayPass(Recording recording, string analyticsFolder, ReplayWriter? recordAgain)
    {
        var header = recording.header;
        var store = new PreferenceStore(null);
        foreach (var (key, value) in header.store) store.Stage(key, value);
        PreferenceStore.current = store;
        AnalyticsLog.folder = analyticsFolder;
        DevToDevService.Reset();
        FacebookService.Reset();
        SaveLoadController.developerTimeAway = Number(header.Option("time-away"));
        TimeSource.SetAddress(header.Option("time-url"));

        world = new World(Number(header.Option("seed")) ?? 0);
        Scenes.RegisterAll(world);
        var scene = header.Option("scene") ?? "Startup";
        if (!world.scenes.Exists(scene)) throw new RecordingException("the recording starts in the scene " + scene + ", which this game does not have");

        playback = new WorldPlayback(world, recording, SaveStoreView.instance);
        if (recordAgain is not null) again = new WorldRecorder(world, recordAgain, SaveStoreView.instance, source: playback);
        outside = new OutsideConnections(world, (IOutsideAnswers?)again ?? playback, header.windowed, shelf: null);
        if (again is null) playback.Run(() => world.scenes.LoadSceneNow(scene));
        else again.Run(() => playback.Run(() => world.scenes.LoadSceneNow(scene)));
    }

    public World world { get; }
    public WorldPlayback playback { get; }
    public bool isAtEnd => playback.isAtEnd;

    /// <summary>Frames played so far.</summary>
    public int frame => playback.frame;

    /// <summary>Plays the next frame; the window draws it only when <paramref name="draw"/> is true, so a fast pass shows its last frame alone.</summary>
    public void Step(bool draw)
    {
        float delta = playback.BeforeStep();
        again?.BeforeStep(delta);
        var painter = world.onDraw;
        if (!draw) world.onDraw = null;
        try
        {
            world.Step(delta);
        }
        finally
        {
            world.onDraw = painter;
        }
        again?.AfterStep();
        playback.AfterStep();
    }

    /// <summary>The verdict where the pass stopped, asked once; a recording made again gets its end.</summary>
    public ReplayVerdict Finish()
    {
        if (verdict is not null) return verdict;
        verdict = playback.Finish();
        again?.End();
        return verdict;
    }

    private static int? Number(string? text) =>
        text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>Puts the outside back and destroys the world's objects, those kept across scenes too.</summary>
    public void Dispose()
    {
        outside.Dispose();
        again?.Dispose();
        playback.Dispose();
        foreach (var root in world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }
}
