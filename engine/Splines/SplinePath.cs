using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, which never loops or cusps
/// between points), sampled into a polyline so that positions can be found by distance along it.
/// Walking it at a steady number of units per second therefore moves at a steady speed.
/// </summary>
public sealed class SplinePath
{
    private const int SamplesPerSegment = 24;

    private readonly Vector3[] samples;
    private readonly float[] distances;

    public SplinePath(IReadOnlyList<Vector3> controlPoints)
    {
        var points = WithoutRepeats(controlPoints);
        if (points.Count < 2)
        {
            samples = points.ToArray();
            distances = new float[samples.Length];
            return;
        }

        var list = new List<Vector3> { points[0] };
        for (int i = 0; i < points.Count - 1; i++)
        {
            var p0 = i > 0 ? points[i - 1] : 2f * points[0] - points[1];
            var p3 = i + 2 < points.Count ? points[i + 2] : 2f * points[^1] - points[^2];
            for (int s = 1; s <= SamplesPerSegment; s++)
                list.Add(s == SamplesPerSegment ? points[i + 1] : CatmullRom(p0, points[i], points[i + 1], p3, (float)s / SamplesPerSegment));
        }
        samples = list.ToArray();
        distances = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    /// <summary>Length of the curve in world units.</summary>
    public float length => distances.Length == 0 ? 0f : distances[^1];

    /// <summary>True when there is at least one point to stand on.</summary>
    public bool hasPoints => samples.Length > 0;

    /// <summary>The point at a distance along the curve (clamped to its ends) and the direction of travel there.</summary>
    public (Vector3 position, Vector3 direction) AtDistance(float distance)
    {
        if (samples.Length == 0) return (Vector3.Zero, -Vector3.UnitZ);
        if (samples.Length == 1) return (samples[0], -Vector3.UnitZ);
        distance = Math.Clamp(distance, 0f, length);
        int hi = Array.BinarySearch(distances, distance);
        if (hi < 0) hi = ~hi;
        hi = Math.Clamp(hi, 1, samples.Length - 1);
        int lo = hi - 1;
        float span = distances[hi] - distances[lo];
        float f = span > 0f ? (distance - distances[lo]) / span : 0f;
        var direction = samples[hi] - samples[lo];
        direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitZ;
        return (Vector3.Lerp(samples[lo], samples[hi], f), direction);
    }

    private static List<Vector3> WithoutRepeats(IReadOnlyList<Vector3> points)
    {
        var result = new List<Vector3>(points.Count);
        foreach (var p in points)
            if (result.Count == 0 || Vector3.DistanceSquared(result[^1], p) > 1e-10f) result.Add(p);
        return result;
    }

    /// <summary>The centripetal Catmull-Rom point between p1 and p2 (Barry and Goldman's form).</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta <= 0f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
