using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// One note of <see cref="UI_Notes"/>: a word on a backdrop that fits it, over a world point, rising as it
/// fades. A longer note breaks into lines rather than run off the screen.
/// </summary>
public sealed class UI_Note : Component
{
    public UIText? txt_Note;

    /// <summary>The backdrop, widened to the text.</summary>
    public UIRect? back;
    public UIFollowWorld? uiPosing;

    /// <summary>Logical pixels the note rises over its life.</summary>
    public float rise = 26f;

    /// <summary>The widest the words run before they break into another line, so a note always fits the screen.</summary>
    public float maxTextWidth = 300f;

    /// <summary>Logical pixels of backdrop beside the words (both sides together), and above and under them.</summary>
    public Vector2 padding = new(24f, 10f);

    private float age;
    private float life = 1f;

    public void Setup(string text, Transform? follow, Vector3 offsetOrPoint, float lifetime)
    {
        life = MathF.Max(0.1f, lifetime);
        if (txt_Note is not null)
        {
            var lines = TextFit.Wrap(text, txt_Note.fontSize, maxTextWidth, txt_Note.bold);
            txt_Note.text = lines;
            var size = new Vector2(TextWidth.Of(lines, txt_Note.fontSize, txt_Note.bold), TextFit.BlockHeight(TextFit.Lines(lines), txt_Note.fontSize)) + padding;
            if (back is not null) back.size = size;
            if (txt_Note.GetComponent<UIRect>() is { } words) words.size = size;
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
