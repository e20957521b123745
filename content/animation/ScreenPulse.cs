using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>A gentle heartbeat of a screen element that asks to be pressed: its scale swells and settles.</summary>
public sealed class ScreenPulse : Component
{
    public float amount = 0.06f;
    public float beatsPerSecond = 1.4f;

    private float age;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        float s = 1f + amount * (0.5f - 0.5f * MathF.Cos(age * beatsPerSecond * MathF.Tau));
        transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
