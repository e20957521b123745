namespace Cellguard.Engine;

/// <summary>The simple solids the window can draw; each fills the unit cube around its object's origin before scaling.</summary>
public enum Shape
{
    /// <summary>A cube of side 1.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder (along local y) of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>
    /// An upright capsule as tall as the y scale, with a radius of half the larger of the x and z
    /// scales; its round ends keep their shape whatever the scale.
    /// </summary>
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

    /// <summary>
    /// Scenery that stands still (see <see cref="StaticScenery"/>): the window bakes it with the other
    /// still shapes of its scene root into a few merged meshes, and bakes them again when one is shown,
    /// hidden or recoloured. A still shape that is moved keeps being drawn where it was baked.
    /// </summary>
    public bool isStatic;
}
