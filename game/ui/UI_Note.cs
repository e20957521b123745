using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>One note of <see cref="UI_Notes"/>: a word on a backdrop that fits it, over a world point, rising as it fades.</summary>
public sealed class UI_Note : Component
{
    public UIText? txt_Note;

    /// <summary>The backdrop, widened to the text.</summary>
    public UIRect? back;
    public UIFollowWorld? uiPosing;

    /// <summary>Logical pixels the note rises over its life.</summary>
    public float rise = 26f;

    private float age;
    private float life = 1f;

    public void Setup(string text, Transform? follow, Vector3 offsetOrPoint, float lifetime)
    {
        life = MathF.Max(0.1f, lifetime);
        if (txt_Note is not null)
        {
            txt_Note.text = text;
            if (back is not null) back.size = back.size with { X = TextWidth.Of(text, txt_Note.fontSize) + 24f };
        }
        if (uiPosing is null) return;
        if (follow is not null)
        {
            uiPosing.worldOffset = offsetOrPoint;
            uiPosing.SetTarget(follow);
        }
        else uiPosing.SetTarget(offsetOrPoint);
    }

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        if (uiPosing is not null) uiPosing.screenOffset = new Vector2(0f, rise * MathF.Min(1f, age / life));
        if (age >= life) Destroy(gameObject);
    }
}
