using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The tutorial's own buy control, which also ends its step: it buys first, so the soldier leaves
/// while the step is still current and is the one the next steps are about, and advances only when a
/// soldier has really left the camp. While no soldier is ready yet it shows that it waits.
/// </summary>
public sealed class TutorialBuyButton : Component
{
    /// <summary>The step this control ends.</summary>
    public int step;

    /// <summary>The free camp button (<see cref="UI_BtnCamp.isForTutor"/>) that does the buying.</summary>
    public UI_BtnCamp? btnCamp;

    /// <summary>Shown while the camp has no soldier ready to leave.</summary>
    public GameObject? go_Waiting;

    protected override void OnEnable() => btnCamp?.Setup();

    protected override void Update() => go_Waiting.SetShown(!IsReady());

    public void Click()
    {
        var tutorial = TutorialController.instance;
        var camp = CampController.instance;
        if (!IsAlive(tutorial) || !tutorial!.isTutor || tutorial.step != step || !IsAlive(camp) || btnCamp is null) return;
        var trainee = camp!.character_Curr;
        btnCamp.Click_Buy();
        if (trainee is not null && camp.character_Curr != trainee) tutorial.NextStep();
    }

    private static bool IsReady() =>
        IsAlive(CampController.instance) && CampController.instance!.character_Curr is not null &&
        IsAlive(SplinesController.instance) && SplinesController.instance!.IsCanSpawn;
}
