using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// The life of an effect or a coin: it grows from <see cref="startScale"/> to <see cref="endScale"/> over
/// <see cref="duration"/>, rises, spins, bobs and fades its solids. It only touches its own transform
/// and colours; the object's lifetime is the game's business.
/// </summary>
public sealed class EffectMotion : Component
{
    public float duration = 0.8f;
    public float startScale = 1f;
    public float endScale = 1f;
    public float rise;
    public float spinDegreesPerSecond;
    public float bobHeight;
    public bool fade;

    /// <summary>Play once and hold the last frame (false: loop the growth).</summary>
    public bool once = true;

    private float age;
    private Vector3 basePosition;
    private Vector3 baseScale;
    private List<(ShapeRenderer renderer, Color color)> solids = new();

    protected override void Awake()
    {
        basePosition = transform.localPosition;
        baseScale = transform.localScale;
        solids = GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Select(static r => (r, r.color)).ToList();
    }

    // Pooled effects are switched on again and again; each time they play from the start.
    protected override void OnEnable()
    {
        age = 0f;
        Apply();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = duration <= 0f ? 1f : age / duration;
        t = once ? Math.Clamp(t, 0f, 1f) : t - MathF.Floor(t);
        float eased = 1f - (1f - t) * (1f - t);
        float scale = startScale + (endScale - startScale) * eased;
        transform.localScale = baseScale * scale;
        float bob = bobHeight * MathF.Sin(age * 3f);
        transform.localPosition = basePosition + new Vector3(0f, rise * eased + bob, 0f);
        if (spinDegreesPerSecond != 0f)
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, age * spinDegreesPerSecond * MathF.PI / 180f);
        if (!fade) return;
        foreach (var (renderer, color) in solids)
            renderer.color = color.WithAlpha(color.a / 255f * (1f - t));
    }
}
