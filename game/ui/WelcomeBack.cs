using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// The panel a returning player finds after at least a minute away: how long they were gone and what
/// it brought, the smith's pay and the fights settled meanwhile. The money is already in the wallet
/// (the resume paid it); the panel tells of it, and its one button closes it.
/// </summary>
public sealed class WelcomeBack : Component
{
    /// <summary>A shorter time away is not worth a word.</summary>
    public const int MinimumSeconds = 60;

    public ModalPanel? panel;
    public UIText? txt_Away;
    public UIText? txt_SmithPay;
    public UIText? txt_Monsters;
    public UIText? txt_Stunned;

    /// <summary>True when a time away is long enough for the panel.</summary>
    public static bool IsWorthTelling(AwayReport report) => report.seconds >= MinimumSeconds;

    public void Show(AwayReport report)
    {
        if (txt_Away is not null) txt_Away.text = "You were away for " + ReadableTime.Of(report.seconds);
        if (txt_SmithPay is not null) txt_SmithPay.text = MoneyText.Corrected(report.smithPay);
        if (txt_Monsters is not null) txt_Monsters.text = report.monstersDefeated.ToString(CultureInfo.InvariantCulture);
        if (txt_Stunned is not null) txt_Stunned.text = report.soldiersStunned.ToString(CultureInfo.InvariantCulture);
        if (panel is null) return;
        panel.onBack = Click_Collect;
        panel.Open();
    }

    public void Click_Collect() => panel?.Close();
}
