using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Persistence;

/// <summary>
/// The save controller, kept across scene loads. At start it decides whether the player is new or
/// returning: a new player is sent to the first level, where the tutorial starts a second after the
/// level has loaded; a returning player's save is read and restored.
/// </summary>
public sealed partial class SaveLoadController : Component, ISavedGame
{
    public static SaveLoadController? instance;

    /// <summary>Level n is the scene <c>loc_Prefix + n</c>.</summary>
    public string loc_Prefix = LevelScenes.Prefix;

    /// <summary>A developer's fixed time away; when not 0 it replaces the measured one.</summary>
    public int customTimeScroll;

    /// <summary>The host's fixed time away (--time-away), given to every save controller as it wakes.</summary>
    public static int? developerTimeAway;
    public bool isTutor;
    public JSONObject? info;
    public int levelID;
    public bool isWaitForLoadScene;
    public long timeStamp;

    /// <summary>Seconds the player was away, measured at launch.</summary>
    public int timeScroll;

    int ISavedGame.timeScroll => timeScroll;
    public bool isLoaded;
    public bool isLoadedInScene;

    /// <summary>Loading has finished; the periodic save may write.</summary>
    public bool isCanSave;

    /// <summary>How far the start of the game has come (<see cref="GameStart"/>).</summary>
    public GameStart phase { get; private set; }

    /// <summary>The key of the save document in the preference store.</summary>
    public const string SaveKey = "Info";

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        SavedGame.offered.Offer(this);
        if (developerTimeAway is { } seconds) customTimeScroll = seconds;
        DontDestroyOnLoad(gameObject);
        World.Current.scenes.sceneLoaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        if (instance != this) return;
        CheckData();
    }

    /// <summary>The start-up decision between a returning and a new player.</summary>
    public void CheckData()
    {
        if (HasSave()) Load();
        else StartNewGame();
    }

    /// <summary>The new player's way in: the first level, where the tutorial starts.</summary>
    private void StartNewGame()
    {
        RemoveStartClock();
        isTutor = true;
        isWaitForLoadScene = true;
        World.Current.scenes.LoadScene(loc_Prefix + "1");
    }

    /// <summary>The clock on this object only serves the start-up; the level brings its own.</summary>
    private void RemoveStartClock()
    {
        var clock = GetComponent<TimerController>();
        if (clock is not null) Destroy(clock);
    }

    public void OnSceneLoaded(string scene)
    {
        if (IsDestroyed || !isWaitForLoadScene) return;
        isWaitForLoadScene = false;
        phase = GameStart.LevelLoaded;
        this.Wait(GameStartTimes.RestoreAfterLevelLoad, LoadInfoInScene);
    }

    /// <summary>Runs once, a second after the awaited level has loaded: starts the tutorial of a new game or restores a saved one.</summary>
    public void LoadInfoInScene()
    {
        if (isLoadedInScene) return;
        isLoadedInScene = true;
        if (isTutor)
        {
            if (Alive(TutorialController.instance) is { } tutorial)
            {
                tutorial.isTutor = true;
                tutorial.NextStep();
            }
            EventsController.loading_finish.Raise();
            isCanSave = true;
            phase = GameStart.Ready;
            return;
        }
        RestoreInScene();
    }

    /// <summary>
    /// The scene the game loads for level <paramref name="level"/>: the save controller's prefix and the
    /// number; without a save controller (a level started on its own) the levels have their usual names.
    /// </summary>
    public static string LevelSceneInPlay(int level) =>
        (Alive(instance)?.loc_Prefix ?? LevelScenes.Prefix) + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the preference store holds a save document under <see cref="SaveKey"/>.</summary>
    private static bool HasSave() => PreferenceStore.current.HasKey(SaveKey);
}
