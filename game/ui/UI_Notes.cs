using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Characters;

namespace Cellguard.Game.UI;

/// <summary>
/// A short word over the board that says why something the player tried did not happen ("no room"
/// over a soldier whose drop was refused, "Watch the fight!" over a press the tutorial ignores). One
/// note shows at a time: a new one replaces the one before. A note rises a little and goes after
/// <see cref="lifetime"/> seconds.
/// </summary>
public sealed class UI_Notes : Component
{
    public static UI_Notes? instance;

    /// <summary>The note's template: a <see cref="UI_Note"/> with its text and the element that follows a world point.</summary>
    public GameObject? template_Note;

    /// <summary>The screen layer the notes are made in.</summary>
    public GameObject? parent_Notes;

    public float lifetime = 1.6f;

    /// <summary>The note on screen now, if any.</summary>
    public UI_Note? current;

    protected override void Awake() => instance = this;

    /// <summary>Shows <paramref name="text"/> over a character, above its panel, following it as it moves.</summary>
    public void ShowOver(Character_Info character, string text) =>
        Show(text, character.transform, (character.posForStat is { } anchor ? anchor.position - character.transform.position : Vector3.Zero) + NoteLift);

    /// <summary>Shows <paramref name="text"/> over a fixed point of the board.</summary>
    public void ShowAt(Vector3 worldPoint, string text) => Show(text, null, worldPoint + NoteLift);

    private static readonly Vector3 NoteLift = new(0f, 0.95f, 0f);

    private void Show(string text, Transform? follow, Vector3 offsetOrPoint)
    {
        if (template_Note is null) return;
        if (IsAlive(current))
        {
            // Gone from the screen at once, so the new note takes its place in this frame already.
            current!.gameObject.SetActive(false);
            Destroy(current.gameObject);
        }
        var clone = IsAlive(parent_Notes) ? Instantiate(template_Note, parent_Notes!.transform) : Instantiate(template_Note);
        current = clone.GetComponent<UI_Note>();
        if (current is null)
        {
            Destroy(clone);
            return;
        }
        current.Setup(text, follow, offsetOrPoint, lifetime);
        Debug.Log("Подсказка: " + text);
    }
}
