namespace Cellguard.Game.Frame;

/// <summary>
/// The game's event hub. The events live for the whole process and survive scene loads; listeners
/// destroyed with their scene are skipped, and their registrations dropped as the lists are next rebuilt.
/// </summary>
public static class EventsController
{
    public static readonly GameEvent loading_finish = new();
    public static readonly GameEvent endLevel_Ready = new();
    public static readonly GameEvent timeEvent = new();
    public static readonly TimeStampEvent timeStampEvent = new();
    public static readonly GameEvent moneyAdd = new();

    /// <summary>A payment into the wallet, with its amount; <c>moneyAdd</c> follows every change, payments out too.</summary>
    public static readonly MoneyEarned moneyEarned = new();
    public static readonly GameEvent spawnTraining = new();
    public static readonly CharacterDie characterDie = new();

    /// <summary>A merge: the soldier carried onto its partner leaves play, told apart from a death in battle.</summary>
    public static readonly CharacterMerged characterMerged = new();
    public static readonly CharacterStan characterStanIn = new();
    public static readonly CharacterStan characterStanOut = new();
    public static readonly CharacterGetForMove characterGetForMove = new();
    public static readonly CharacterInGameFromCamp characterInGameFromCamp = new();
}
