namespace Cellguard.Engine;

/// <summary>Marks built scenery as standing still, so that the window can draw it as a few merged meshes.</summary>
public static class StaticScenery
{
    /// <summary>
    /// Marks every shape in the tree of <paramref name="root"/> as it stands now, shown or hidden, as
    /// still scenery. Shapes added to the tree later (a coin dropped in a cell) are not marked and move freely.
    /// </summary>
    public static void Mark(GameObject root)
    {
        foreach (var shape in root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)) shape.isStatic = true;
    }
}
