using Cellguard.Engine;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// Stands for a step's card among the step's shown objects: shown with the step, it asks the pacer
/// for the card; hidden, it lets the card go, which then leaves when it has been read.
/// </summary>
public sealed class TutorialCardSlot : Component
{
    public GameObject? card;
    public TutorialCardPacer? pacer;

    protected override void OnEnable()
    {
        if (card is not null) Alive(pacer)?.Want(card);
    }

    protected override void OnDisable()
    {
        if (card is not null) Alive(pacer)?.LetGo(card);
    }
}
