using Cellguard.Engine;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// Once the tutorial of this level has run to its end, a banner tells the player what is left to do,
/// for a few seconds. A level whose tutorial never ran shows nothing.
/// </summary>
public sealed class TutorialDoneBanner : Component
{
    public GameObject? banner;
    public float seconds = 6f;

    private bool sawRunning;
    private bool shown;
    private float left;

    protected override void Update()
    {
        if (Alive(TutorialController.instance) is not { } tutorial) return;
        if (tutorial.isTutor) sawRunning = true;
        else if (sawRunning && !shown)
        {
            shown = true;
            left = seconds;
            banner.SetShown(true);
        }
        if (!shown || left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) banner.SetShown(false);
    }
}
