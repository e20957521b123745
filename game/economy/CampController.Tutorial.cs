using Cellguard.Game.Characters;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Economy;

// What the first level's tutorial asks of the camp: no sales until its fights are over, free soldiers
// only in its buying steps until then, and the soldier released in a buying step is the one the next
// steps are about.
public sealed partial class CampController
{
    private static bool TutorialHoldsPurchases => Alive(TutorialController.instance)?.isHoldingPurchases == true;

    private static bool TutorialHoldsFreeSoldiers => Alive(TutorialController.instance)?.isHoldingFreeSoldiers == true;

    private static void MarkForTutorial(Character_Info trainee)
    {
        if (Alive(TutorialController.instance) is { isTutor: true, step: TutorialSteps.BuyFirstSoldier or TutorialSteps.BuySecondSoldier })
            trainee.isTutor_OnMoving = true;
    }
}
