using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Tutorial;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// The screens over the board together: the keyboard's focus moves through the buttons of the one on
/// top (of the tutorial's card when none is up), Escape closes it or, when none can be closed, opens
/// the pause menu; and once a resumed level is ready, the welcome back after a time away, and
/// the screen that was up when the game was saved.
/// </summary>
public sealed class BoardScreens : Component
{
    public VictoryScreen? victory;
    public CampaignComplete? complete;
    public CampaignMap? map;
    public WelcomeBack? welcomeBack;
    public PauseMenu? pause;

    /// <summary>Where the tutorial's cards put their buttons ("NEXT", the free soldier): the keyboard works them while no panel is up.</summary>
    public GameObject? tutorialLayer;

    protected override void Start() => EventsController.loading_finish.Subscribe(this, OnLoadingFinish);

    protected override void Update()
    {
        if (!World.Current.keys.WasPressed(Key.Escape)) return;
        // The pause menu answers from the level's first frame, the loading cover's too.
        if (ModalPanel.topmost?.onBack is { } back) back();
        else pause?.Click_Open();
    }

    // The keyboard moves through the buttons of the panel on top, as the frame leaves them; with none up, through the tutorial card's.
    protected override void LateUpdate() =>
        World.Current.ui.focus.scope = ModalPanel.topmost?.transform ?? (IsAlive(tutorialLayer) ? tutorialLayer!.transform : null);

    /// <summary>The level is ready: the screens a resume brings back go up, the welcome back over them.</summary>
    public void OnLoadingFinish()
    {
        if (Alive(LevelPlay.instance) is not { } play) return;
        if (play.isWon && play.screen != LevelScreen.None) Alive(UI_Game_Static.instance)?.Click_NextLevelView();
        if (play.isWon && play.screen == LevelScreen.CampaignComplete) complete?.Open();
        bool isTutorial = Alive(TutorialController.instance)?.isTutor == true;
        if (play.Away() is { } away && WelcomeBack.IsWorthTelling(away) && !isTutorial) welcomeBack?.Show(away);
    }
}
