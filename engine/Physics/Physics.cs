using System.Numerics;

namespace Cellguard.Engine;

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Vector3.Normalize(direction);
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>What a ray cast hit: the collider, the point and the distance.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(BoxCollider collider, Vector3 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    public BoxCollider collider { get; }
    public Vector3 point { get; }
    public float distance { get; }
    public Transform transform => collider.transform;
    public GameObject gameObject => collider.gameObject;
}

/// <summary>Ray casts against the box volumes of the scene.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask of one layer.</summary>
    public static int LayerMask(int layer) => 1 << layer;

    /// <summary>
    /// Casts a ray against the active boxes whose layer is in <paramref name="layerMask"/> and
    /// returns the nearest hit within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        // By index: walking the list through its interface would box an enumerator on every ray.
        var boxes = World.Current.Colliders;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!box.isActiveAndEnabled || (layerMask & (1 << box.gameObject.layer)) == 0) continue;
            var distance = box.Intersect(ray, maxDistance);
            if (distance is not { } d || d >= best) continue;
            best = d;
            hit = new RaycastHit(box, ray.GetPoint(d), d);
            found = true;
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);
}
