using System.Numerics;

namespace Cellguard.Engine;

/// <summary>Rotation helpers in the engine's convention: forward is −z, up is +y.</summary>
public static class Rotations
{
    /// <summary>The rotation whose forward is <paramref name="direction"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var forward = Vector3.Normalize(direction);
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f)
            up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var world = Matrix4x4.CreateWorld(Vector3.Zero, forward, up);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    /// <summary>A rotation from angles in degrees about x, then y, then z (applied z, x, y as the usual engines do).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>Approximate equality of vectors, as game engines compare positions: distance below 1e-5.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
