using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Window;

/// <summary>The unit meshes every shape is drawn with.</summary>
internal enum UnitMesh
{
    Cube,
    Sphere,
    Cylinder,
}

/// <summary>One unit mesh placed by an engine matrix: a box, sphere or cylinder is one part, a capsule three.</summary>
internal readonly record struct SolidPart(UnitMesh mesh, Matrix4x4 world)
{
    // The unit cylinder stands on its base; shapes are centred on their object.
    private static readonly Matrix4x4 CylinderBaseToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    /// <summary>Writes the parts of a shape placed by <paramref name="world"/>; returns how many (0 to 3).</summary>
    public static int Of(Shape shape, in Matrix4x4 world, Span<SolidPart> parts)
    {
        switch (shape)
        {
            case Shape.Box:
                parts[0] = new SolidPart(UnitMesh.Cube, world);
                return 1;
            case Shape.Sphere:
                parts[0] = new SolidPart(UnitMesh.Sphere, world);
                return 1;
            case Shape.Cylinder:
                parts[0] = new SolidPart(UnitMesh.Cylinder, CylinderBaseToCentre * world);
                return 1;
            default:
                return Capsule(world, parts);
        }
    }

    /// <summary>A capsule keeps round ends under any scale: a tube between two balls of the same radius.</summary>
    private static int Capsule(in Matrix4x4 world, Span<SolidPart> parts)
    {
        if (!Matrix4x4.Decompose(world, out var scale, out var rotation, out var centre)) return 0;
        float radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float half = MathF.Max(0f, MathF.Abs(scale.Y) / 2f - radius);
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var ball = Matrix4x4.CreateScale(radius * 2f) * turn;
        parts[0] = new SolidPart(UnitMesh.Sphere, ball * Matrix4x4.CreateTranslation(centre + axis * half));
        if (half <= 0f) return 1;
        parts[1] = new SolidPart(UnitMesh.Sphere, ball * Matrix4x4.CreateTranslation(centre - axis * half));
        parts[2] = new SolidPart(UnitMesh.Cylinder,
            CylinderBaseToCentre * Matrix4x4.CreateScale(radius * 2f, half * 2f, radius * 2f) * turn * Matrix4x4.CreateTranslation(centre));
        return 3;
    }

    /// <summary>The most parts one shape makes.</summary>
    public const int Most = 3;
}
