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
        var world = World.Current;
        // The boxes near the ray when it goes straight down or is short, else every box; either way the
        // nearest hit wins, and of two at the same distance the box that came into the world first.
        IReadOnlyList<BoxCollider> boxes = world.colliderIndex.Candidates(ray, maxDistance, candidates) ? candidates : world.Colliders;
        hit = default;
        BoxCollider? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!box.isActiveAndEnabled || (layerMask & (1 << box.gameObject.layer)) == 0) continue;
            var distance = box.Intersect(ray, maxDistance);
            if (distance is not { } d || d > best || (d == best && nearest is not null && nearest.order < box.order)) continue;
            best = d;
            nearest = box;
            hit = new RaycastHit(box, ray.GetPoint(d), d);
        }
        candidates.Clear();
        return nearest is not null;
    }

    // The candidates of the ray being cast, kept between casts so that a cast makes no garbage.
    [ThreadStatic] private static List<BoxCollider>? candidateList;
    private static List<BoxCollider> candidates => candidateList ??= new List<BoxCollider>();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);
}
