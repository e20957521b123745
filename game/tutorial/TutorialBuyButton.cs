using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// The tutorial's own buy control, which also ends its step: it buys first, so the soldier leaves
/// while the step is still current and is the one the next steps are about, and advances only when a
/// soldier has really left the camp. A soldier the camp sends out for free while the step is current
/// is marked the same way, so the control ends the step then too, and the next card tells what comes.
/// While no soldier is ready yet it shows that it waits, and while every camp path is taken it asks
/// the player to make room.
/// </summary>
public sealed class TutorialBuyButton : Component
{
    /// <summary>The step this control ends.</summary>
    public int step;

    /// <summary>The free camp button that does the buying.</summary>
    public ICampButton? btnCamp;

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
        if (Alive(TutorialController.instance) is { isTutor: true } tutorial && tutorial.step == step && MarkedSoldierLeft()) tutorial.NextStep();
    }

    // The soldier the step is about has left the camp: it carries the move mark and is no longer the trainee.
    private static bool MarkedSoldierLeft()
    {
        var waiting = Alive(CampController.instance)?.character_Curr;
        if (Alive(LevelController.instance) is not { } level) return false;
        foreach (var c in level.characters_All)
            if (IsAlive(c) && c is { isPlayer: true, isTutor_OnMoving: true } && c != waiting) return true;
        return false;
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
