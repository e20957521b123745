using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Keeps a screen element over the screen point of a world target: every frame, after the late
/// updates (so a camera moved in a late update is already in place), the element's pivot is put on
/// the main camera's projection of the target. A target that has been destroyed leaves the element
/// where it was; a target behind the camera hides the element.
/// </summary>
public sealed class UIFollowWorld : Component
{
    /// <summary>The object followed; when null, <see cref="worldPoint"/> is followed.</summary>
    public Transform? target;

    /// <summary>The fixed world point followed when there is no <see cref="target"/>.</summary>
    public Vector3 worldPoint;

    /// <summary>True when a fixed world point has been given (by <see cref="SetTarget(Vector3)"/>).</summary>
    public bool followsPoint;

    /// <summary>Added to the target's position in world units.</summary>
    public Vector3 worldOffset;

    /// <summary>Added to the projected point in logical pixels.</summary>
    public Vector2 screenOffset;

    public bool hideBehindCamera = true;

    public void SetTarget(Transform? followed)
    {
        target = followed;
        followsPoint = false;
        Refresh();
    }

    public void SetTarget(Vector3 point)
    {
        target = null;
        worldPoint = point;
        followsPoint = true;
        Refresh();
    }

    protected internal override void Awake() => UIRect.Of(this);

    protected internal override void OnEnable()
    {
        World.Current.ui.AddFollower(this);
        Refresh();
    }

    protected internal override void OnDisable() => World.Current.ui.RemoveFollower(this);

    /// <summary>Puts the element over its target now.</summary>
    public void Refresh()
    {
        if (!isActiveAndEnabled) return;
        Vector3 point;
        if (target is not null)
        {
            if (target.gameObject.IsDestroyed) return;
            point = target.position;
        }
        else if (followsPoint) point = worldPoint;
        else return;

        var camera = Camera.main;
        if (camera is null) return;
        var screen = camera.WorldToScreenPoint(point + worldOffset);
        var rect = UIRect.Of(this);
        rect.culled = hideBehindCamera && !(screen.Z > 0f);
        if (!rect.culled) rect.SetScreenPosition(new Vector2(screen.X, screen.Y) + screenOffset);
    }
}
