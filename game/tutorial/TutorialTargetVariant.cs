using Cellguard.Engine;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// For a step whose target cell is learnt only while the game runs (step 11: where the stunned
/// soldier is carried back to): shows the objects that lead the player to the cell when the step has a
/// target, and the ones that tell the player to wait when it has none. Both go when the step is left.
/// While the step is current its cell stays one the soldier can be put down in: when a soldier from
/// the camp claims it, the next free one takes its place and the step's hand and markers move there.
/// </summary>
public sealed class TutorialTargetVariant : Component
{
    public int step;
    public GameObject[] withTarget = [];
    public GameObject[] withoutTarget = [];

    /// <summary>Moves the step's markers onto its target cell when the cell changes.</summary>
    public TutorialHintPlacement? placement;

    private bool? shownWithTarget;

    protected override void OnEnable()
    {
        shownWithTarget = null;
        ShowVariant();
    }

    protected override void OnDisable()
    {
        Show(withTarget, false);
        Show(withoutTarget, false);
    }

    protected override void Update()
    {
        if (CurrentStep() is not { target_Cell: { } target } current || TutorialController.IsWayBackFree(target)) return;
        current.target_Cell = TutorialController.WayBack();
        if (current.target_Cell is { } moved && current.finish is not null) current.finish.transform.position = moved.standPoint;
        placement?.PlaceOnTarget();
        ShowVariant();
    }

    private TutorialStep? CurrentStep() =>
        Alive(TutorialController.instance) is { isTutor: true } tutorial && tutorial.step == step && step < tutorial.steps.Count ? tutorial.steps[step] : null;

    private void ShowVariant()
    {
        bool hasTarget = Alive(TutorialController.instance) is { } tutorial && step < tutorial.steps.Count && IsAlive(tutorial.steps[step].target_Cell);
        if (shownWithTarget == hasTarget) return;
        shownWithTarget = hasTarget;
        Show(withTarget, hasTarget);
        Show(withoutTarget, !hasTarget);
    }

    private static void Show(GameObject[] objects, bool shown)
    {
        foreach (var go in objects) go.SetShown(shown);
    }
}
