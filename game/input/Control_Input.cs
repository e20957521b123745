using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The player's finger on the board: lifting, carrying and dropping soldiers. The board reads the
/// cell mask, the carried soldier and the point it flies to.
/// </summary>
public sealed partial class Control_Input : Component
{
    public static Control_Input? instance;

    /// <summary>The layers of the cells' trigger volumes; every cell ray of the game uses this mask.</summary>
    public int layerMask_GridCell = GridLayers.GridCellMask;

    /// <summary>The soldier being carried.</summary>
    public Character_Info? character;
    public LevelGrid_Cell? cell;
    public LevelGrid_Cell? cellEnemyPriority;

    /// <summary>The point the carried soldier flies toward.</summary>
    public Vector3 pos_Character_Fly;
    public Vector3 offset_CharacterLanding;
    public LevelGrid_Trigger? levelGrid_Trigger;

    protected override void Awake()
    {
        instance = this;
    }
}
