using Cellguard.Engine;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// The ring under the soldier a step is about (the one with the move mark), so the player sees which
/// soldier the card means and the only one it lets them lift. Shown with the step, while that soldier
/// stands on the board; hidden while it is carried, as the hand is.
/// </summary>
public sealed class TutorialSoldierRing : Component
{
    public GameObject? ring;

    protected override void OnDisable() => Show(false);

    protected override void LateUpdate()
    {
        var soldier = TutorialHintPlacement.MarkedSoldier();
        Show(soldier is not null);
        if (soldier is not null && IsAlive(ring)) ring!.transform.position = soldier.transform.position;
    }

    private void Show(bool shown)
    {
        if (IsAlive(ring) && ring!.activeSelf != shown) ring.SetActive(shown);
    }
}
