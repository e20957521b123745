using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Analytics;

namespace Cellguard.Game.Tutorial;

/// <summary>
/// The guided steps of a new game's first level. Exactly one step is current at a time and its
/// objects are shown; other parts of the game read the current step to allow or block actions, and
/// call <see cref="NextStep"/> when what ends a step has happened. Every advance is reported to analytics.
/// </summary>
public sealed partial class TutorialController : Component
{
    /// <summary>The steps other parts of the game rely on: indices 0 to 11 are read directly.</summary>
    public const int ExpectedSteps = TutorialSteps.Count;

    /// <summary>From this step on the smith's button is shown.</summary>
    public const int SmithShownFromStep = TutorialSteps.SecondSoldierWalksIn;

    /// <summary>The last step during which nothing is bought: neither soldiers at the camp nor the smith's levels.</summary>
    public const int LastStepWithoutPurchases = TutorialSteps.CarryToBoss;

    public static TutorialController? instance;

    public bool isTutor;
    public int step = -1;
    public List<TutorialStep> steps = new();

    /// <summary>While the tutorial runs, up to the walk to the boss, the camp sells nothing and the smith is not upgraded.</summary>
    public bool isHoldingPurchases => isTutor && step <= LastStepWithoutPurchases;

    /// <summary>
    /// While purchases are held, the camp sends its free soldiers only in the two steps that give one:
    /// in the other steps a soldier from the camp would take the cells, the monster or the merge the
    /// cards lead the tutorial's soldier to, and fill the camp paths' ends, while the cards give the
    /// player no way of moving it. Its countdown waits meanwhile.
    /// </summary>
    public bool isHoldingFreeSoldiers => isHoldingPurchases && step is not (TutorialSteps.BuyFirstSoldier or TutorialSteps.BuySecondSoldier);

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        Character_Info.guide.Offer(this);
        CampController.guide.Offer(this);
        isTutor = false;
    }

    protected override void Start()
    {
        if (instance != this) return;
        EventsController.endLevel_Ready.Subscribe(this, OnLevelWon);
        if (isTutor) NextStep();
    }

    /// <summary>
    /// A level won while the tutorial still runs has nothing left to teach: the remaining steps are
    /// passed through, each reported, so the tutorial ends as complete rather than left open.
    /// </summary>
    private void OnLevelWon()
    {
        if (!isTutor) return;
        Debug.Log("Туториал завершён победой на уровне");
        while (isTutor) NextStep();
    }

    /// <summary>Leaves the current step and shows the next one; past the last step the tutorial is over for good.</summary>
    public void NextStep()
    {
        if (!isTutor)
        {
            ShowSmithButton(true);
            return;
        }
        step++;
        if (step == 0 && steps.Count < ExpectedSteps)
            Debug.LogError("В туториале " + steps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " шагов вместо " +
                           ExpectedSteps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Report(step == 0 ? -1 : step + 1);
        if (step < steps.Count)
        {
            if (step > 0)
            {
                Debug.Log("Туториал убираем предыдущий шаг");
                steps[step - 1].SetView(false);
            }
            Debug.Log("Туториал включаем след. шаг");
            steps[step].SetView(true);
        }
        else
        {
            Debug.Log("Туториал пройден!");
            isTutor = false;
            if (steps.Count > 0) steps[^1].SetView(false);
            Report(-2);
        }
        // Once the tutorial is over the smith stays open, also when it had fewer steps than that.
        ShowSmithButton(!isTutor || step >= SmithShownFromStep);
    }

    /// <summary>The key of the step reached in the "tutorial" section.</summary>
    public const string StepKey = "step";

    /// <summary>The "tutorial" section of the save: the step reached.</summary>
    public JSONObject GetJSON()
    {
        var section = JSONObject.Create();
        section.AddField(StepKey, step);
        return section;
    }

    /// <summary>
    /// A resumed game never shows the tutorial again, so the saved step is not read back: a game
    /// saved halfway through the tutorial resumes with every action open.
    /// </summary>
    public void Load(JSONObject? section)
    {
    }

    private static void Report(int value)
    {
        Alive(AnalyticsController.instance)?.Tutorial(value);
    }

    /// <summary>The smith's button on the screen is shown (true) or hidden: hidden in the first steps, shown from <see cref="SmithShownFromStep"/> on.</summary>
    public static readonly GameEvent<bool> smithButtonShown = new();

    private static void ShowSmithButton(bool shown) => smithButtonShown.Raise(shown);
}
