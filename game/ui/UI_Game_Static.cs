using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;
using Cellguard.Game.Analytics;

namespace Cellguard.Game.UI;

/// <summary>
/// The HUD root of a level: the soldier count, the level number, the loading cover every level opens
/// under, and the way on to the next level once this one is won.
/// </summary>
public sealed class UI_Game_Static : Component
{
    public static UI_Game_Static? instance;

    /// <summary>The scene's camp button; kept for the scene, nothing here reads it.</summary>
    public UI_BtnCamp? btn_Camp;

    /// <summary>The HUD's next-level button, hidden until the player asks for it.</summary>
    public GameObject? btn_NextLevel;
    public UIText? txt_Characters;

    /// <summary>The label beside the level number; its text is the scene's.</summary>
    public UIText? txt_LevelPrefix;
    public UIText? txt_LevelName;

    /// <summary>The loading cover; the child named "Loading" when the scene leaves it unset.</summary>
    public GameObject? go_loading;

    /// <summary>
    /// Where the way on leads when it is not to the next level, and its button's words: a level of the
    /// player's own leads back to where it was opened from. Null for the next level.
    /// </summary>
    public string? wayOn;

    public string wayOnLabel = "";

    protected override void Awake()
    {
        instance = this;
        if (go_loading is null) go_loading = gameObject.FindChild("Loading");
        go_loading.SetShown(true);
    }

    protected override void Start()
    {
        EventsController.loading_finish.Subscribe(this, OnLoadingFinish);
        EventsController.endLevel_Ready.Subscribe(this, ViewBtnNextLevel);
        EventsController.characterInGameFromCamp.Subscribe(this, OnCharacterInGameFromCamp);
        EventsController.characterDie.Subscribe(this, OnCharacterDie);
        EventsController.characterMerged.Subscribe(this, OnCharacterDie);
        if (txt_LevelName is not null && Alive(LevelController.instance) is { } levelController)
            txt_LevelName.text = levelController.ownLevel ?? levelController.level_ID.ToString(CultureInfo.InvariantCulture);
        Setup();
        if (Alive(SaveLoadController.instance)?.isCanSave != false) OnLoadingFinish();
    }

    /// <summary>Rewrites the soldier count: soldiers in play out of the most the camp may send.</summary>
    public void Setup()
    {
        if (txt_Characters is null || Alive(CampController.instance) is not { } camp || Alive(BalanceController.instance) is not { } balance) return;
        txt_Characters.text = camp.characters_Spawned.Count.ToString(CultureInfo.InvariantCulture) + "/" +
                              balance.max_Soldiers.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLoadingFinish() => go_loading.SetShown(false);

    /// <summary>The level is won: the way on opens and its control appears on the board.</summary>
    public void ViewBtnNextLevel()
    {
        if (Alive(LevelController.instance) is not { } level) return;
        level.btn_NextLevel_InScene.SetShown(true);
        level.go_Wall_NextLevel.SetShown(false);
    }

    public void Click_NextLevelView() => btn_NextLevel.SetShown(true);

    /// <summary>Leaves for the next level: reports the change and loads the scene of the next level number.</summary>
    public void Click_NextLevel()
    {
        if (Alive(LevelController.instance) is not { } levelController) return;
        if (wayOn is not null)
        {
            World.Current.scenes.LoadScene(wayOn);
            return;
        }
        int level = levelController.level_ID;
        string next = SaveLoadController.LevelSceneInPlay(level + 1);
        // The last level has nowhere to go; reporting a level that never starts would be a lie.
        if (!World.Current.scenes.Exists(next))
        {
            Debug.LogError("Следующий уровень " + next + " не найден, остаёмся на уровне " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Alive(AnalyticsController.instance) is { } analytics)
        {
            analytics.EndLocation("Level_" + level.ToString(CultureInfo.InvariantCulture), true);
            analytics.BeginLocation("Level_" + (level + 1).ToString(CultureInfo.InvariantCulture));
        }
        World.Current.scenes.LoadScene(next);
    }

    public void OnCharacterInGameFromCamp(Character_Info character) => Setup();

    public void OnCharacterDie(Character_Info character) => Setup();
}
