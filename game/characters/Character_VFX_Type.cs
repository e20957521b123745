namespace Cellguard.Game.Characters;

/// <summary>The effects a character shows.</summary>
public enum Character_VFX_Type
{
    None = 0,
    Merge = 1,
    StartedToStun = 2,
    Stun = 3,
    EndOfStun = 4,
    Healing = 5,
    Death = 6,
    TouchGround = 7,
}
