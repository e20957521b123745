using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// Plays a model's procedural animations from its animator's flags by moving the model's "Pose" child,
/// so the transforms the game turns and moves are never touched: a hop while training in the camp, a
/// run while the model travels, a lift while carried, a swing whose strike meets the attack blow, and a
/// wobble while stunned. With no flag on the model breathes.
/// </summary>
public sealed class ModelPose : Component
{
    public Transform? pose;
    public Animator? animator;

    /// <summary>How far the model leans into a swing, in degrees.</summary>
    public float swingAngle = 28f;

    private Vector3 lastPosition;
    private bool hasLastPosition;
    private float travelSpeed;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        pose ??= transform.Find("Pose");
    }

    protected override void OnEnable()
    {
        hasLastPosition = false;
    }

    protected override void LateUpdate()
    {
        if (pose is null || animator is null) return;
        float dt = Time.deltaTime;
        var position = transform.position;
        if (hasLastPosition && dt > 0f)
        {
            float speed = Vector3.Distance(position, lastPosition) / dt;
            travelSpeed += (speed - travelSpeed) * Math.Clamp(dt * 12f, 0f, 1f);
        }
        lastPosition = position;
        hasLastPosition = true;

        var (offset, rotation, scale) = PoseNow(animator.age);
        pose.localPosition = offset;
        pose.localRotation = rotation;
        pose.localScale = scale;
    }

    private (Vector3 offset, Quaternion rotation, Vector3 scale) PoseNow(float t)
    {
        var a = animator!;
        if (a.GetBool("IsStun"))
        {
            float sway = MathF.Sin(t * 7f) * 0.22f;
            return (new Vector3(0f, -0.04f, 0f), Quaternion.CreateFromYawPitchRoll(t * 2.5f, 0f, sway), new Vector3(1f, 0.92f, 1f));
        }
        if (a.GetBool("IsMoving"))
        {
            float bob = MathF.Sin(t * 6f) * 0.05f;
            return (new Vector3(0f, 0.35f + bob, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.Sin(t * 3f) * 0.12f), Vector3.One);
        }
        if (a.GetBool(Animator.AttackFlag) && a.attackCycle > 0f)
            return (Vector3.Zero, Swing(a), Vector3.One);
        if (a.GetBool("IsRun") || travelSpeed > 0.3f)
        {
            float hop = MathF.Abs(MathF.Sin(t * 13f)) * 0.12f;
            return (new Vector3(0f, hop, 0f), Quaternion.CreateFromYawPitchRoll(0f, -0.15f, MathF.Sin(t * 13f) * 0.08f), Vector3.One);
        }
        if (a.GetBool("IsTraining"))
        {
            float jump = MathF.Abs(MathF.Sin(t * 5f));
            return (new Vector3(0f, jump * 0.18f, 0f), Quaternion.Identity, new Vector3(1f + (1f - jump) * 0.06f, 1f - (1f - jump) * 0.08f, 1f + (1f - jump) * 0.06f));
        }
        float breath = MathF.Sin(t * 2.2f) * 0.025f;
        return (Vector3.Zero, Quaternion.Identity, new Vector3(1f - breath * 0.5f, 1f + breath, 1f - breath * 0.5f));
    }

    // The swing winds back, then strikes forward so that the lean is deepest when the animator raises its blow.
    private Quaternion Swing(Animator a)
    {
        float phase = a.TimeOn(Animator.AttackFlag) % a.attackCycle / a.attackCycle;
        float blow = a.blowAt;
        float lean;
        if (phase < blow * 0.7f) lean = -0.35f * (phase / (blow * 0.7f));
        else if (phase < blow) lean = -0.35f + 1.35f * ((phase - blow * 0.7f) / (blow * 0.3f));
        else lean = 1f - (phase - blow) / (1f - blow);
        // Forward is −z: a negative pitch tips the model's top toward its front.
        return Quaternion.CreateFromYawPitchRoll(0f, -lean * swingAngle * MathF.PI / 180f, 0f);
    }
}
