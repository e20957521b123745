namespace Cellguard.Game.Economy;

/// <summary>Why the camp's buy button is closed.</summary>
public enum CampClosed
{
    /// <summary>It may sell.</summary>
    Open,

    /// <summary>The scene has no balance or no wallet.</summary>
    NoCamp,

    /// <summary>The tutorial holds purchases until its fights are over.</summary>
    Tutorial,

    /// <summary>The field holds the most soldiers the camp may send.</summary>
    SoldierCap,

    /// <summary>No trainee is ready yet.</summary>
    Training,

    /// <summary>Every camp path is taken: a soldier bought now could not leave.</summary>
    PathsBusy,

    /// <summary>The wallet does not cover the price.</summary>
    Money,
}
