using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;
using Cellguard.Game.Progress;

namespace Cellguard.Game.Tests.Screens;

/// <summary>
/// A player who plays, quits and comes back: every launch is a new headless game on the same data
/// folder, its store opened afresh as a restart opens it, run from the splash until the level is ready
/// to play. Quitting is leaving the game as it stands, its last save at the last beat.
/// </summary>
internal sealed class Sessions : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cellguard-screens", Guid.NewGuid().ToString("N"));
    private TestGame? current;

    /// <summary>The store of the data folder, as the game that runs now sees it.</summary>
    public PreferenceStore store => PreferenceStore.current;

    public TestGame game => current ?? throw new InvalidOperationException("No game is running.");

    /// <summary>Starts the game; <paramref name="timeAway"/> fixes the time away of a resume, as --time-away does.</summary>
    public TestGame Launch(int? timeAway = null)
    {
        current?.Dispose();
        current = new TestGame();
        PreferenceStore.current = new PreferenceStore(folder);
        SaveLoadController.developerTimeAway = timeAway;
        current.Load(Scenes.Startup);
        UntilPlaying();
        return current;
    }

    /// <summary>Runs until the level in play has finished loading, and a frame more.</summary>
    public void UntilPlaying()
    {
        game.Started(GameStart.Ready).Awaiting("the level's record", static () => EngineObject.Alive(LevelPlay.instance) is not null).Frames();
    }

    /// <summary>Goes on to another level the way the game does, and runs until it plays and has been saved there.</summary>
    public void Play(int level)
    {
        game.world.scenes.LoadScene(LevelScenes.Name(level));
        game.Seconds(1.2);
        Assert.Equal(level, LevelController.instance!.level_ID);
    }

    public void Dispose()
    {
        current?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
