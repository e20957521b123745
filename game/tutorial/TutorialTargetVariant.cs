using Cellguard.Engine;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// For a step whose target cell is learnt only while the game runs (step 11: the end of a free camp
/// path, when there is one): shows the objects that lead the player to the cell when the step has a
/// target, and the ones that tell the player to wait when it has none. Both go when the step is left.
/// </summary>
public sealed class TutorialTargetVariant : Component
{
    public int step;
    public GameObject[] withTarget = [];
    public GameObject[] withoutTarget = [];

    protected override void OnEnable()
    {
        bool hasTarget = Alive(TutorialController.instance) is { } tutorial && step < tutorial.steps.Count && IsAlive(tutorial.steps[step].target_Cell);
        Show(withTarget, hasTarget);
        Show(withoutTarget, !hasTarget);
    }

    protected override void OnDisable()
    {
        Show(withTarget, false);
        Show(withoutTarget, false);
    }

    private static void Show(GameObject[] objects, bool shown)
    {
        foreach (var go in objects) go.SetShown(shown);
    }
}
