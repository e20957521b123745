namespace Cellguard.Game.Tutorial;

/// <summary>
/// The steps of the first level's tutorial by what each is about: the value is the step's index in
/// <see cref="TutorialController.steps"/>, the number <see cref="TutorialController.step"/> holds
/// while it is current. Every rule the tutorial puts on the game names its step from here.
/// </summary>
public static class TutorialSteps
{
    /// <summary>The welcome card; the player ends it.</summary>
    public const int Welcome = 0;

    /// <summary>The first free soldier: the one the camp releases now gets the move mark.</summary>
    public const int BuyFirstSoldier = 1;

    /// <summary>Ends when the marked soldier has walked from the camp onto the board.</summary>
    public const int FirstSoldierWalksIn = 2;

    /// <summary>The marked soldier is carried to the step's cell beside the slime.</summary>
    public const int CarryToSlime = 3;

    /// <summary>The soldier fights the slime; the board takes no presses until a marked character dies.</summary>
    public const int FirstFight = 4;

    /// <summary>The slime's coin: only a tap on it ends the step, and no soldier is lifted meanwhile.</summary>
    public const int CollectCoin = 5;

    /// <summary>The second free soldier, marked like the first.</summary>
    public const int BuySecondSoldier = 6;

    /// <summary>Ends when the second soldier has walked onto the board; from here on the smith's button shows.</summary>
    public const int SecondSoldierWalksIn = 7;

    /// <summary>The new soldier is merged into the first one.</summary>
    public const int Merge = 8;

    /// <summary>The merged soldier is carried to the boss; up to here nothing is bought.</summary>
    public const int CarryToBoss = 9;

    /// <summary>The boss fight; ends when a character is stunned.</summary>
    public const int BossFight = 10;

    /// <summary>The stunned soldier is carried back to the end of a free camp path, or comes round.</summary>
    public const int CarryStunnedBack = 11;

    /// <summary>How many steps the rules above expect.</summary>
    public const int Count = 12;
}
