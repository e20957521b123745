using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The guided steps of a new game's first level; other parts read the current step to allow or block actions.</summary>
public sealed partial class TutorialController : Component
{
    public static TutorialController? instance;

    public bool isTutor;
    public int step = -1;
    public List<TutorialStep> steps = new();

    protected override void Awake()
    {
        instance = this;
        isTutor = false;
    }

    /// <summary>Advances the tutorial to its next step.</summary>
    public void NextStep()
    {
        // Screens: leave the current step, show the next one and report the progress.
    }
}
