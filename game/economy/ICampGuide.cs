using Cellguard.Game.Characters;

namespace Cellguard.Game.Economy;

/// <summary>
/// What the camp asks the first level's tutorial, and tells it: whether it may sell now, whether it may
/// send a free soldier now, and which soldier it has just released (<see cref="CampController.guide"/>).
/// </summary>
public interface ICampGuide
{
    /// <summary>True while the camp sells nothing and the smith is not upgraded.</summary>
    bool isHoldingPurchases { get; }

    /// <summary>True while the camp's free soldiers wait, their countdown with them.</summary>
    bool isHoldingFreeSoldiers { get; }

    void OnTraineeReleased(Character_Info trainee);
}
