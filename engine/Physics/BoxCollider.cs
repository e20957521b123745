using System.Numerics;

namespace Cellguard.Engine;

/// <summary>A box volume in its object's space that ray casts can hit; trigger volumes are boxes like any other.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = Vector3.One;
    public bool isTrigger = true;

    // The world's index of boxes: where this one is placed, and its place in the world's order.
    internal ColliderIndex? index;
    internal long order;
    internal bool isMovedInIndex, isPlaced, isLarge;
    internal (int x0, int z0, int x1, int z1) squares;
    internal int queryStamp;

    protected internal override void OnEnable() => index?.MarkMoved(this);

    /// <summary>
    /// Tests a world ray against the box in the box's own space, so rotation and scale are honoured.
    /// Returns the distance along the (unit) world direction to the first point of the box, or null.
    /// </summary>
    public float? Intersect(in Ray ray, float maxDistance)
    {
        if (!transform.TryGetWorldToLocalMatrix(out var toLocal)) return null;
        var origin = Vector3.Transform(ray.origin, toLocal);
        var direction = Vector3.TransformNormal(ray.direction, toLocal);
        var min = center - size / 2f;
        var max = center + size / 2f;

        // Slab test; t is the same ray parameter in both spaces because the map is affine.
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis), d = Component(direction, axis);
            float lo = Component(min, axis), hi = Component(max, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
