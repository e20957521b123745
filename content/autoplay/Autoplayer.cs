using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>
/// Plays the game by itself through finger 0, as a player or an input script does: before each frame
/// it plays the current gesture a frame further, or, once the last one has settled, chooses the next
/// move, at the pace it was given (<see cref="AutoplayPace"/>). On the first level of a new game it
/// follows the tutorial's cards, and plays as usual in the boss fight once the tutorial leaves it open;
/// once a level is won it taps the sign over the far wall and then the next-level button. It notes
/// every level it sees won, with the game seconds it took from the level's start (<see cref="wins"/>,
/// <see cref="onWon"/>).
/// </summary>
public sealed class Autoplayer : IDisposable
{
    /// <summary>Frames the finger rests between two moves, so that what a move started can show.</summary>
    private const int FramesBetweenMoves = 6;

    /// <summary>Frames the player waits before it looks again when it found nothing worth doing.</summary>
    private const int FramesBetweenLooks = 10;

    /// <summary>Seconds a won level is looked at before the way on is tapped.</summary>
    private const double VictoryPause = 1.0;

    private readonly AutoplayPace pace;
    private readonly TutorialGuide tutorial;
    private BoardSight? sight;
    private SensiblePlayer? player;
    private FingerGesture? gesture;
    private int restFrames;
    private double levelStart;
    private double? wonAt;
    private double lastNextTap = double.NegativeInfinity;
    private readonly List<LevelWin> won = new();
    // Where the hand is; it sets out from the middle of the screen.
    private System.Numerics.Vector2? handAt;

    /// <param name="pace">How quick its eyes and hand are; the fast pace unless given.</param>
    public Autoplayer(AutoplayPace? pace = null)
    {
        this.pace = pace ?? AutoplayPace.Fast;
        tutorial = new TutorialGuide(this.pace);
        EventsController.endLevel_Ready.Subscribe(this, OnLevelWon);
    }

    /// <summary>The levels won so far, in order.</summary>
    public IReadOnlyList<LevelWin> wins => won;

    /// <summary>Called once for each level won, at the moment it is won.</summary>
    public event Action<LevelWin>? onWon;

    /// <summary>The scene of the level being played, or null between levels.</summary>
    public string? levelScene => sight?.isCurrent == true ? World.Current.scenes.activeSceneName : null;

    /// <summary>Game seconds since the level being played started.</summary>
    public double secondsInLevel => Time.timeAsDouble - levelStart;

    /// <summary>Plays the finger for the coming frame.</summary>
    public void BeforeFrame(World world)
    {
        SayWin();
        WatchLevel();
        if (gesture is { isDone: false })
        {
            Play(world);
            if (gesture.isDone) restFrames = FramesBetweenMoves;
            return;
        }
        if (restFrames > 0)
        {
            restFrames--;
            return;
        }
        gesture = NextMove()?.Paced(pace, handAt ?? new System.Numerics.Vector2(Screen.width, Screen.height) / 2f);
        if (gesture is null)
        {
            restFrames = FramesBetweenLooks;
            return;
        }
        Debug.Log("Autoplay: " + gesture.what);
        Play(world);
    }

    /// <summary>
    /// Keeps track of the level being played without touching the finger, while something else
    /// (an input script) has it; the level's time is then counted from its start all the same.
    /// </summary>
    public void Watch()
    {
        SayWin();
        WatchLevel();
    }

    private void Play(World world)
    {
        gesture!.BeforeFrame((down, at) => world.fingers.Report(0, down, at));
        handAt = gesture.handPosition;
    }

    private void WatchLevel()
    {
        if (sight?.isCurrent == true) return;
        sight = null;
        player = null;
        gesture = null;
        wonAt = null;
        if (EngineObject.Alive(LevelController.instance) is not { } level || EngineObject.Alive(LevelGrid.instance) is not { } grid) return;
        sight = new BoardSight(level, grid);
        player = new SensiblePlayer(sight);
        levelStart = Time.timeAsDouble;
    }

    private FingerGesture? NextMove()
    {
        if (sight is null || player is null) return null;
        if (wonAt is { } at) return Time.timeAsDouble - at >= VictoryPause ? GoOn() : null;
        if (TutorialGuide.IsRunning) return tutorial.NextMove() ?? (TutorialGuide.LeavesBoardOpen ? player.NextMove() : null);
        return player.NextMove();
    }

    /// <summary>
    /// The sign over the far wall first, then the next-level button of the victory screen it brings up,
    /// and after the campaign's last level the campaign-complete screen's button that plays on; a button
    /// that leads nowhere is not hammered.
    /// </summary>
    private FingerGesture? GoOn()
    {
        if (Time.timeAsDouble - lastNextTap < 3.0 || WayOnShown() is not { } name) return player!.NextMove();
        lastNextTap = Time.timeAsDouble;
        return FingerGesture.TapControl("go on to the next level (" + name + ")", name);
    }

    /// <summary>
    /// The control on screen that leads on from a won level, the furthest along the way first: the
    /// campaign-complete screen's play-on button, the victory screen's next-level button, the sign over
    /// the far wall; null when none is shown.
    /// </summary>
    public static string? WayOnShown()
    {
        foreach (var name in WayOn)
            if (World.Current.ui.ControlScreenPoint(name) is not null) return name;
        return null;
    }

    private static readonly string[] WayOn = [PlayOnButton, NextLevelButton, NextLevelSign];

    /// <summary>The victory screen's button that loads the next level.</summary>
    public const string NextLevelButton = "BtnNextLevel";

    /// <summary>The campaign-complete screen's button that plays on past the campaign's last level.</summary>
    public const string PlayOnButton = "BtnPlayOn";

    /// <summary>The control on the sign over the far wall that brings the next-level button up.</summary>
    public const string NextLevelSign = "NextLevelSign";

    private void OnLevelWon()
    {
        if (sight?.isCurrent != true || wonAt is not null) return;
        wonAt = Time.timeAsDouble;
        var win = new LevelWin(World.Current.scenes.activeSceneName ?? "", secondsInLevel);
        won.Add(win);
        unsaid = win;
        onWon?.Invoke(win);
    }

    // The win is said between frames, as the player's other lines are: the game's own log, which a
    // replay without the autoplayer writes again, stays the game's.
    private LevelWin? unsaid;

    private void SayWin()
    {
        if (unsaid is not { } win) return;
        unsaid = null;
        Debug.Log("Autoplay: " + win.scene + " won in " + win.seconds.ToString("0.##", CultureInfo.InvariantCulture) + " s");
    }

    public void Dispose()
    {
        SayWin();
        EventsController.endLevel_Ready.Unsubscribe(this, OnLevelWon);
    }
}

/// <summary>A level the autoplayer won: its scene and the game seconds from its start to the win.</summary>
public readonly record struct LevelWin(string scene, double seconds);
