namespace Cellguard.Engine;

/// <summary>The simple solids the window can draw.</summary>
public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
}

/// <summary>
/// Draws one solid of its object's size (a unit shape scaled by the transform) in a colour.
/// Models are trees of these; no meshes or textures are needed.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public Shape shape = Shape.Box;
    public Color color = Color.White;

    /// <summary>Draw edges in a darker tone, for boards and tiles.</summary>
    public bool outline;
}
