using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.Input;

/// <summary>
/// Keeps the camera rig over the board. However it is moved (a drag of the board, the edge scroll
/// while a soldier is carried, the mouse wheel), its travel along <see cref="axis"/> from
/// <see cref="origin"/> stays between <see cref="travelMin"/> and <see cref="travelMax"/>: the scene
/// sets them so the board never leaves the view. Within <see cref="softZone"/> of a limit every
/// step outward is cut by how close the limit is, so the view slows to a stop instead of hitting a
/// wall. It runs after the camera drag, on the same rig.
/// </summary>
public sealed class CameraBounds : Component
{
    /// <summary>The world direction the rig travels along (the rig's up axis when left zero).</summary>
    public Vector3 axis;

    /// <summary>Where travel 0 is; the rig's position at start when left unset.</summary>
    public Vector3? origin;

    public float travelMin = float.NegativeInfinity;
    public float travelMax = float.PositiveInfinity;

    /// <summary>World units before a limit where the view starts to slow.</summary>
    public float softZone = 1.2f;

    private float settled;

    /// <summary>How far the rig stands from its origin along the axis now.</summary>
    public float travel => Vector3.Dot(transform.position - (origin ?? transform.position), axis);

    protected override void Awake()
    {
        if (axis == Vector3.Zero) axis = transform.up;
        axis = Vector3.Normalize(axis);
        origin ??= transform.position;
    }

    protected override void Start() => settled = Math.Clamp(travel, travelMin, travelMax);

    /// <summary>Puts the rig at a travel, kept within the limits.</summary>
    public void MoveTo(float wanted)
    {
        settled = Math.Clamp(wanted, travelMin, travelMax);
        transform.position += axis * (settled - travel);
    }

    protected override void LateUpdate()
    {
        float now = travel;
        float step = now - settled;
        if (step > 0f) step *= Ease(travelMax - settled);
        else if (step < 0f) step *= Ease(settled - travelMin);
        float kept = Math.Clamp(settled + step, travelMin, travelMax);
        if (kept != now)
        {
            transform.position += axis * (kept - now);
            HoldBackDrag(now > kept);
        }
        settled = kept;
    }

    // The share of an outward step that is kept, with this much travel left before the limit.
    private float Ease(float left) => softZone <= 0f ? 1f : Math.Clamp(left / softZone, 0f, 1f);

    // The drag's smoothing carries movement over to the next frames; what it carries toward the limit would only press against it.
    private void HoldBackDrag(bool pushedForward)
    {
        var drag = GetComponent<CameraDrag>();
        if (drag is null) return;
        float toward = Vector3.Dot(drag.remainingDelta, axis);
        if (pushedForward ? toward > 0f : toward < 0f) drag.remainingDelta -= axis * toward;
    }
}
