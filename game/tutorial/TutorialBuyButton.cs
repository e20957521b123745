using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The tutorial's own buy control, which also ends its step: it buys first, so the soldier leaves
/// while the step is still current and is the one the next steps are about, and advances only when a
/// soldier has really left the camp. While no soldier is ready yet it shows that it waits, and while
/// every camp path is taken it asks the player to make room.
/// </summary>
public sealed class TutorialBuyButton : Component
{
    /// <summary>The step this control ends.</summary>
    public int step;

    /// <summary>The free camp button (<see cref="UI_BtnCamp.isForTutor"/>) that does the buying.</summary>
    public UI_BtnCamp? btnCamp;

    /// <summary>Shown while the camp has no soldier ready to leave.</summary>
    public GameObject? go_Waiting;

    /// <summary>Shown while a soldier is ready but every camp path is taken.</summary>
    public GameObject? go_NoPath;

    protected override void OnEnable() => btnCamp?.Setup();

    protected override void Update()
    {
        bool trainee = IsAlive(Alive(CampController.instance)?.character_Curr);
        bool path = Alive(SplinesController.instance)?.IsCanSpawn == true;
        go_Waiting.SetShown(!trainee);
        go_NoPath.SetShown(trainee && !path);
    }

    public void Click()
    {
        if (Alive(TutorialController.instance) is not { isTutor: true } tutorial || tutorial.step != step ||
            Alive(CampController.instance) is not { } camp || btnCamp is null) return;
        var trainee = camp.character_Curr;
        btnCamp.Click_Buy();
        if (trainee is not null && camp.character_Curr != trainee) tutorial.NextStep();
    }
}
