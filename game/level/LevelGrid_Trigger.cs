using Cellguard.Engine;

namespace Cellguard.Game.Level;

/// <summary>The trigger volume of a cell: what a ray onto the board hits, and the way back to the cell.</summary>
public sealed class LevelGrid_Trigger : Component
{
    public LevelGrid_Cell? cell;

    protected override void Awake()
    {
        cell = transform.parent?.gameObject.GetComponent<LevelGrid_Cell>();
    }
}
