using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

/// <summary>A path from the camp: the follower that carries a soldier along it, the cell it ends on, and the soldier riding it.</summary>
public sealed class MySpline
{
    public Character_Info? player;
    public LevelGrid_Cell? cell;
    public SplineFollower? splineController;

    /// <summary>A path is free when its end cell is open, unowned and not reserved by a soldier in the air.</summary>
    public bool isFree => cell is not null && !cell.isObstacle && cell.owner is null && cell.ownerInAir is null;
}
