using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>The box around everything a model draws: each shape is a unit solid scaled and turned by its transform.</summary>
public static class ModelBounds
{
    /// <summary>
    /// The world-space centre and the radius of the sphere around the box, counting the shapes that
    /// show when the model's root is shown (the root's own flag is ignored); null when nothing would be drawn.
    /// </summary>
    public static (Vector3 centre, float radius)? Of(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var stack = new Stack<Transform>();
        stack.Push(model.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t != model.transform && !t.gameObject.activeSelf) continue;
            foreach (var child in t.children) stack.Push(child);
            if (t.gameObject.GetComponent<ShapeRenderer>() is not { enabled: true } shape) continue;
            var half = HalfExtents(shape);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) * 2 - 1, ((corner >> 1) & 1) * 2 - 1, ((corner >> 2) & 1) * 2 - 1) * half;
                var p = Vector3.Transform(local, t.localToWorldMatrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return null;
        var centre = (min + max) / 2f;
        return (centre, Vector3.Distance(centre, max));
    }

    // Every solid fills the unit cube of its object, except that a capsule is as round as its wider side.
    private static Vector3 HalfExtents(ShapeRenderer shape)
    {
        if (shape.shape != Shape.Capsule) return new Vector3(0.5f);
        var scale = shape.transform.localScale;
        float wide = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return new Vector3(Widen(scale.X), 0.5f, Widen(scale.Z));
        float Widen(float own) => own == 0f ? 0.5f : 0.5f * wide / MathF.Abs(own);
    }
}
