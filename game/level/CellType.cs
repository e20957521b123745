namespace Cellguard.Game.Level;

/// <summary>The kind a design-time marker gives the cell below it.</summary>
public enum CellType
{
    None = 0,
    Block = 1,
    Heal = 2,
    BossOpen = 3,
    BossBlock = 4,
}
