using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// A text that appears over a world position, rises on the screen and fades out, then destroys
/// itself: damage and heal numbers. Make one with <see cref="Show"/>, or clone a styled template
/// carrying this component with <see cref="Spawn"/>.
/// </summary>
public sealed class FloatingNumber : Component
{
    /// <summary>Seconds of game time from appearing to vanishing.</summary>
    public float lifetime = 1.2f;

    /// <summary>Logical pixels the text rises over its lifetime.</summary>
    public float rise = 70f;

    /// <summary>The fraction of the lifetime after which the text starts to fade.</summary>
    public float fadeFrom = 0.5f;

    public UIText? label;
    public UIFollowWorld? follower;

    private float age;
    private Color textColor;
    private Color rimColor;

    /// <summary>Shows a text at a world position in a plain style: bold, with a dark rim.</summary>
    public static FloatingNumber Show(Vector3 worldPosition, string text, Color color, float fontSize = 30f)
    {
        var go = new GameObject("FloatingNumber");
        go.AddComponent<UIRect>(r => r.size = new Vector2(240f, fontSize * 1.5f));
        go.AddComponent<UIText>(t =>
        {
            t.text = text;
            t.color = color;
            t.fontSize = fontSize;
            t.bold = true;
            t.outlineColor = new Color(0, 0, 0, 200);
        });
        go.AddComponent<UIFollowWorld>();
        var number = go.AddComponent<FloatingNumber>();
        number.Place(worldPosition);
        return number;
    }

    /// <summary>Clones a floating-number template at a world position with a text; null when the template has no <see cref="FloatingNumber"/>.</summary>
    public static FloatingNumber? Spawn(GameObject template, Vector3 worldPosition, string text)
    {
        var number = EngineObject.Instantiate(template).GetComponent<FloatingNumber>();
        if (number is null)
        {
            Debug.LogError("Floating number template '" + template.name + "' has no FloatingNumber component.");
            return null;
        }
        if (number.label is not null) number.label.text = text;
        number.Place(worldPosition);
        return number;
    }

    protected internal override void Awake()
    {
        label ??= GetComponent<UIText>();
        follower ??= GetComponent<UIFollowWorld>() ?? gameObject.AddComponent<UIFollowWorld>();
    }

    protected internal override void Start()
    {
        textColor = label?.color ?? Color.White;
        rimColor = label?.outlineColor ?? Color.Clear;
    }

    private void Place(Vector3 worldPosition) => follower?.SetTarget(worldPosition);

    protected internal override void Update()
    {
        age += Time.deltaTime;
        float t = lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
        if (follower is not null) follower.screenOffset = new Vector2(0f, rise * Easing.Evaluate(Ease.OutCubic, t));
        if (label is not null)
        {
            float opacity = t <= fadeFrom ? 1f : 1f - (t - fadeFrom) / MathF.Max(1e-6f, 1f - fadeFrom);
            label.color = textColor.WithAlpha(textColor.a / 255f * opacity);
            label.outlineColor = rimColor.WithAlpha(rimColor.a / 255f * opacity);
        }
        if (age >= lifetime) Destroy(gameObject);
    }
}
