namespace Cellguard.Game.Frame;

/// <summary>
/// The start of a game, phase by phase. The start-up decision is made at once: a returning player's
/// save is read and the saved level requested, a new player is sent to the first level. A second
/// after the level has loaded the game comes into it: a saved game's wallet, smith, camp, characters
/// and coins are restored (each restored character takes back its health and stun half a second after
/// it is placed, and a soldier that was attacking its fight half a second after that), and four
/// seconds later, in two waits of two, the tutorial and the level end are settled; a new game starts
/// its tutorial and is ready at once. When ready, the loading cover opens and the game saves itself
/// every second.
/// </summary>
public enum GameStart
{
    /// <summary>The level the start-up chose is loading.</summary>
    LevelLoading,

    /// <summary>The level has loaded; the game comes into it <see cref="GameStartTimes.RestoreAfterLevelLoad"/> later.</summary>
    LevelLoaded,

    /// <summary>The wallet, the smith, the camp, the characters and the coins are back.</summary>
    Restored,

    /// <summary>The tutorial and the level end are settled, loading is over and saving has begun.</summary>
    Ready,
}

/// <summary>The waits between the phases of <see cref="GameStart"/>.</summary>
public static class GameStartTimes
{
    /// <summary>From the level's load to the restore of a saved game, or to a new game's tutorial.</summary>
    public const float RestoreAfterLevelLoad = 1f;

    /// <summary>From a restored character's placing to its health and stun.</summary>
    public const float HealthAfterPlaced = 0.5f;

    /// <summary>From a restored soldier's health to its fight, if it was attacking.</summary>
    public const float FightAfterHealth = 0.5f;

    /// <summary>The restore settles in two waits of this long; each ends on a frame of its own, as the game has always taken them.</summary>
    public const float SettleWait = 2f;
}
