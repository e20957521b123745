using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// Shakes an object side to side for a moment, as a head shakes "no": the soldier whose drop was
/// refused. It moves the object's local position only and puts it back where it was.
/// </summary>
public sealed class Shake : Component
{
    public const float Duration = 0.4f;
    public const float Amplitude = 0.12f;
    private const float Swings = 4f;

    private Transform? target;
    private Vector3 rest;
    private float left;

    /// <summary>Shakes <paramref name="target"/>; a shake already running on it starts again from its rest.</summary>
    public static void Play(Transform? target)
    {
        if (target is null || !IsAlive(target.gameObject)) return;
        var shake = target.gameObject.GetComponent<Shake>() ?? target.gameObject.AddComponent<Shake>();
        if (shake.left <= 0f) shake.rest = target.localPosition;
        shake.target = target;
        shake.left = Duration;
    }

    /// <summary>True while a shake runs.</summary>
    public bool isShaking => left > 0f;

    protected override void Update()
    {
        if (left <= 0f || target is null) return;
        left = MathF.Max(0f, left - Time.unscaledDeltaTime);
        float done = 1f - left / Duration;
        float swing = MathF.Sin(done * Swings * 2f * MathF.PI) * Amplitude * (1f - done);
        target.localPosition = rest + new Vector3(swing, 0f, 0f);
    }
}
