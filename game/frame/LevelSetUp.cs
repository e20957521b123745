namespace Cellguard.Game.Frame;

/// <summary>
/// The set-up of a level after its scene is built, phase by phase: the seconds each part waits from
/// its own start. The level's own characters and cells all start in its first frame, so they go
/// through the phases together, in this order; a character that comes later (from the camp, from a
/// save) goes through its own three the same way.
/// </summary>
public static class LevelSetUp
{
    /// <summary>A character shows the model of its level.</summary>
    public const float ModelShown = 0.1f;

    /// <summary>A monster on a single cell stands on the cell's anchor.</summary>
    public const float OnCellAnchor = 0.25f;

    /// <summary>A character on the board shows its stat panel (a soldier from the camp when it lands).</summary>
    public const float PanelShown = 0.5f;

    /// <summary>The cells take their kinds: blocked, healing, the boss gate's.</summary>
    public const float CellKindsSet = 1f;

    /// <summary>The boss gate has its first check; the level is set up (<c>LevelGrid.isSetUp</c>).</summary>
    public const float BossGateChecked = 1.5f;
}
