using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.UI;

/// <summary>
/// Says on the camp's buy button why it is grey: "all paths busy", "8/8 soldiers", "not enough
/// coins", "training..." while the next soldier is not ready. It reads the camp every frame and
/// shows nothing while the button is green.
/// </summary>
public sealed class UI_CampClosedReason : Component
{
    public UI_BtnCamp? btnCamp;
    public GameObject? go_Reason;
    public UIText? txt_Reason;

    // What the tab says now, to write its text only when that changes.
    private (CampClosed why, int soldiers, bool buyingStep) shown = (CampClosed.Open, -1, false);

    protected override void LateUpdate()
    {
        var camp = Alive(CampController.instance);
        var now = btnCamp is null || btnCamp.state_CanBuy.IsShown() || camp is null
            ? (CampClosed.Open, 0, false)
            : (camp.WhyClosed, camp.characters_Spawned.Count, IsTutorialBuyingStep);
        if (now == shown) return;
        shown = now;
        var text = now.Item1 == CampClosed.Open ? null : Text(camp);
        go_Reason.SetShown(text is not null);
        if (text is not null && txt_Reason is not null) txt_Reason.text = text;
    }

    /// <summary>The words for why the camp is closed; null when nothing keeps it closed (the button is about to turn green).</summary>
    public static string? Text(CampController? camp) =>
        camp is null ? null : Words(camp.WhyClosed, camp.characters_Spawned.Count, Alive(BalanceController.instance)?.max_Soldiers ?? 0);

    /// <summary>The words for a reason, with the soldiers in play and the most the camp may send.</summary>
    public static string? Words(CampClosed why, int soldiers, int most) => why switch
    {
        // The tutorial's own free button covers this one in its buying steps, and says itself why it waits.
        CampClosed.Tutorial => IsTutorialBuyingStep ? null : "after the tutorial",
        CampClosed.SoldierCap => Count(soldiers) + "/" + Count(most) + " soldiers",
        CampClosed.Training => "training...",
        CampClosed.PathsBusy => "all paths busy",
        CampClosed.Money => "not enough coins",
        _ => null,
    };

    private static bool IsTutorialBuyingStep =>
        Alive(TutorialController.instance) is { isTutor: true, step: TutorialSteps.BuyFirstSoldier or TutorialSteps.BuySecondSoldier };

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
