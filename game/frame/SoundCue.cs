namespace Cellguard.Game.Frame;

/// <summary>What the game has a sound for.</summary>
public enum SoundCue
{
    PickUp,
    Drop,

    /// <summary>Two soldiers merged; the sound rises with the new level.</summary>
    Merge,

    /// <summary>An action the game refused: a drop on a cell the soldier cannot take, a tap on a closed button.</summary>
    Refused,
    Hit,
    Stun,
    Heal,
    Coin,
    Purchase,
    SmithUpgrade,
    BossKilled,
    LevelWon,
    Click,
}
