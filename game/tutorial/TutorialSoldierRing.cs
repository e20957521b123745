using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// The ring under the soldier a step is about (the one with the move mark), so the player sees which
/// soldier the card means and the only one it lets them lift. Shown with the step, while that soldier
/// stands on the board; hidden while it is carried, as the hand is.
/// </summary>
public sealed class TutorialSoldierRing : Component
{
    public GameObject? ring;

    protected override void OnDisable() => ring.SetShown(false);

    protected override void LateUpdate()
    {
        var soldier = TutorialHintPlacement.MarkedSoldier();
        ring.SetShown(soldier is not null);
        if (soldier is not null && ring is not null) ring.transform.position = soldier.transform.position;
    }
}
