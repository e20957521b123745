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
            if (t.gameObject.GetComponent<ShapeRenderer>() is not { enabled: true }) continue;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(local, t.localToWorldMatrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return null;
        var centre = (min + max) / 2f;
        return (centre, Vector3.Distance(centre, max));
    }
}
