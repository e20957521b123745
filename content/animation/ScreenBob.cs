using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>Moves a screen element back and forth along a direction from where it hangs, to draw the eye (a pointing hand).</summary>
public sealed class ScreenBob : Component
{
    public UIRect? rect;
    public Vector2 direction = new(0f, 1f);
    public float distance = 14f;
    public float cyclesPerSecond = 1.2f;

    private Vector2 home;
    private float age;

    protected override void Awake() => home = rect?.anchoredPosition ?? Vector2.Zero;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        if (rect is null) return;
        age += Time.unscaledDeltaTime;
        rect.anchoredPosition = home + direction * distance * (0.5f - 0.5f * MathF.Cos(age * cyclesPerSecond * MathF.Tau));
    }
}
