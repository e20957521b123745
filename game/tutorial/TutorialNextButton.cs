using Cellguard.Engine;

namespace Cellguard.Game.Tutorial;

/// <summary>The "Next" control of a step that the player ends: it advances the tutorial, once, from its own step.</summary>
public sealed class TutorialNextButton : Component
{
    /// <summary>The step this control ends.</summary>
    public int step;

    public void Click()
    {
        // A second press in the same frame, or a stale control, must not skip the step after.
        if (Alive(TutorialController.instance) is not { isTutor: true } tutorial || tutorial.step != step) return;
        tutorial.NextStep();
    }
}
