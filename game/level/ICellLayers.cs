namespace Cellguard.Game.Level;

/// <summary>
/// The layers of the cells' trigger volumes as the scene set them on the touch control; every ray
/// onto the cells, the finger's and the probes', uses them (<see cref="LevelGrid.cellLayers"/>).
/// </summary>
public interface ICellLayers
{
    int layerMask_GridCell { get; }
}
