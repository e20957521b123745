using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// A path through control points in world coordinates. Followers move along the smooth curve
/// through them. After changing <see cref="controlPoints"/>, call <see cref="Refresh"/>.
/// </summary>
public sealed class SplineComputer : Component
{
    /// <summary>The control points, in world coordinates, in the order the path visits them.</summary>
    public List<Vector3> controlPoints = new();

    private SplinePath? built;

    /// <summary>The curve through the control points as they were at the last refresh.</summary>
    public SplinePath curve => built ??= new SplinePath(controlPoints);

    /// <summary>Length of the path in world units.</summary>
    public float length => curve.length;

    /// <summary>The position of the last control point (the end of the path); the object's position when there are none.</summary>
    public Vector3 lastPointPosition => controlPoints.Count > 0 ? controlPoints[^1] : transform.position;

    /// <summary>Takes changed control points into account.</summary>
    public void Refresh() => built = new SplinePath(controlPoints);
}
