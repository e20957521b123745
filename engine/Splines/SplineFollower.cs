using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Moves its object along a <see cref="SplineComputer"/>'s path at <see cref="followSpeed"/> world
/// units per second of game time, from a relative position (0 = start, 1 = end). On reaching the end
/// it stops there and raises <see cref="onEndReached"/> once; setting the relative position again
/// starts a new run. Objects made children of the follower ride along with it.
/// </summary>
public sealed class SplineFollower : Component
{
    public SplineComputer? spline;

    /// <summary>Speed along the path in world units per second.</summary>
    public float followSpeed = 1f;

    /// <summary>When false the follower stands still.</summary>
    public bool follow = true;

    /// <summary>Turn the object (about the vertical only) to face the direction of travel.</summary>
    public bool faceDirection = true;

    private float distance;
    private bool atEnd;

    /// <summary>Raised once each time the follower arrives at the end of the path, with the follower.</summary>
    public event Action<SplineFollower>? onEndReached;

    /// <summary>Where the follower is, 0 (start) to 1 (end).</summary>
    public float percent
    {
        get
        {
            float length = spline?.length ?? 0f;
            return length > 0f ? distance / length : (atEnd ? 1f : 0f);
        }
    }

    /// <summary>True once the end has been reached and until the relative position is set again.</summary>
    public bool isAtEnd => atEnd;

    /// <summary>Puts the follower at a relative position (clamped to 0..1) now, and lets it run on from there.</summary>
    public void SetPercent(float relative)
    {
        relative = Math.Clamp(float.IsNaN(relative) ? 0f : relative, 0f, 1f);
        distance = relative * (spline?.length ?? 0f);
        atEnd = relative >= 1f;
        Place();
    }

    /// <summary>Rebuilds the path from its control points and puts the follower back on it at the same relative position.</summary>
    public void Refresh()
    {
        float relative = percent;
        spline?.Refresh();
        distance = relative * (spline?.length ?? 0f);
        Place();
    }

    protected internal override void Update()
    {
        if (!follow || atEnd || spline is null || !spline.curve.hasPoints) return;
        distance += MathF.Max(0f, followSpeed) * Time.deltaTime;
        if (distance >= spline.length)
        {
            distance = spline.length;
            atEnd = true;
            Place();
            onEndReached?.Invoke(this);
            return;
        }
        Place();
    }

    private void Place()
    {
        if (spline is null || !spline.curve.hasPoints) return;
        var (position, direction) = spline.curve.AtDistance(distance);
        transform.position = position;
        var level = direction with { Y = 0f };
        if (faceDirection && level.LengthSquared() > 1e-8f)
            transform.rotation = Rotations.LookRotation(level, Vector3.UnitY);
    }
}
