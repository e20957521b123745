using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Characters;

// What the first level's tutorial waits for in a soldier's movement.
public sealed partial class Character_Moving
{
    /// <summary>The marked soldier landing from the camp ends the step that waits for it to walk in.</summary>
    private static void OnTutorialArrival(Character_Info soldier)
    {
        if (soldier.isTutor_OnMoving &&
            Alive(TutorialController.instance) is { step: TutorialSteps.SecondSoldierWalksIn or TutorialSteps.FirstSoldierWalksIn } tutorial)
            tutorial.NextStep();
    }
}
