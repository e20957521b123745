using System.Numerics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>The few conversions between the engine's types and raylib's.</summary>
internal static class RaylibConversions
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Raylib reads a matrix with the translation in the last column (column vectors); System.Numerics
    /// keeps it in the last row (row vectors), so the same transform is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Raylib's camera for the engine's camera: same place, direction, up and vertical field of view.</summary>
    public static Camera3D ToRaylib(this Engine.Camera camera)
    {
        var t = camera.transform;
        var position = t.position;
        return new Camera3D(position, position + t.forward, t.up, camera.fieldOfView, CameraProjection.Perspective);
    }
}
