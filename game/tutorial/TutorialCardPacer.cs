using Cellguard.Engine;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// Keeps each tutorial card up long enough to be read. A step's card is asked for when the step is
/// shown and let go when it is left (<see cref="TutorialCardSlot"/>); the card on screen stays at
/// least <see cref="minSeconds"/> even when its step has ended, and then gives way to the card of
/// the step that is current by then (a card whose step came and went meanwhile is passed over).
/// Only the cards linger: the steps advance when the rules say, with their hands, markers and buttons.
/// </summary>
public sealed class TutorialCardPacer : Component
{
    public float minSeconds = 2.5f;

    private readonly List<GameObject> wanted = new();
    private float shownFor;

    /// <summary>The card on screen now.</summary>
    public GameObject? showing { get; private set; }

    public void Want(GameObject card)
    {
        wanted.Remove(card);
        wanted.Add(card);
        Advance();
    }

    public void LetGo(GameObject card)
    {
        wanted.Remove(card);
        Advance();
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        Advance();
    }

    private void Advance()
    {
        wanted.RemoveAll(static c => !IsAlive(c));
        var next = wanted.Count > 0 ? wanted[^1] : null;
        if (next == showing) return;
        if (IsAlive(showing) && shownFor < minSeconds) return;
        showing.SetShown(false);
        showing = next;
        shownFor = 0f;
        showing.SetShown(true);
    }
}
