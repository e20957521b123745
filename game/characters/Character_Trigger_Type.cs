namespace Cellguard.Game.Characters;

/// <summary>What a probe reports: the cell the character stands on, or a cell with an enemy.</summary>
public enum Character_Trigger_Type
{
    None = 0,
    Cell = 1,
    Enemy = 2,
}
