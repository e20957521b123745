using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Economy;

// What the camp asks of the first level's tutorial: whether it may sell yet, and whether it may send
// its free soldiers (only in the buying steps until the fights are over); it tells the tutorial each
// soldier it releases, since the one released in a buying step is the one the next
// steps are about.
public sealed partial class CampController
{
    /// <summary>The first level's tutorial, offered while it is in the level.</summary>
    public static readonly Offered<ICampGuide> guide = new();

    private static bool TutorialHoldsPurchases => guide.current?.isHoldingPurchases == true;

    private static bool TutorialHoldsFreeSoldiers => guide.current?.isHoldingFreeSoldiers == true;

    private static void MarkForTutorial(Character_Info trainee) => guide.current?.OnTraineeReleased(trainee);
}
