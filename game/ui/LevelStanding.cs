using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// Where the player stands, in the HUD: beside the level number that the HUD root writes, the
/// campaign's length ("/ 30"; nothing past the campaign's last level), and the bosses still on the
/// board, with the countdown of the fight that brings one down soonest ("falls in 4 min 36 s"), as the
/// boss's own panel counts it.
/// </summary>
public sealed class LevelStanding : Component
{
    public UIText? txt_LevelCount;
    public UIText? txt_Bosses;

    /// <summary>The bosses' pill, fitted to its lines.</summary>
    public UIRect? rect_Bosses;

    /// <summary>The smallest size of the pill, and the room beside and above its lines.</summary>
    public Vector2 minSize = new(156f, 34f);
    public Vector2 padding = new(20f, 14f);

    private (int bosses, int? fight, int fighting) shown = (-1, null, 0);

    protected override void Start()
    {
        if (txt_LevelCount is null || Alive(LevelPlay.instance) is not { } play) return;
        txt_LevelCount.text = play.ownLevel is null && play.campaignLevels > 0 && !play.isPastCampaign ? "/ " + play.campaignLevels.ToString(CultureInfo.InvariantCulture) : "";
    }

    // Bosses come and go with deaths and with the restore of a saved game; counting a few each frame is cheaper than following both.
    protected override void LateUpdate()
    {
        if (txt_Bosses is null || Alive(LevelController.instance) is not { } level) return;
        int left = level.BossesLeft();
        var (fight, fighting) = SoonestFight(level);
        if ((left, fight, fighting) == shown) return;
        shown = (left, fight, fighting);
        txt_Bosses.text = "\u265B " + (left == 0 ? "no boss left" : Plural.Count(left, "boss", "bosses") + " left") +
                          (fight is { } seconds ? "\n" + FightLine(seconds, fighting) : "");
        if (rect_Bosses is not null)
            rect_Bosses.size = Vector2.Max(minSize,
                new Vector2(TextWidth.Of(txt_Bosses.text, txt_Bosses.fontSize, txt_Bosses.bold), TextFit.BlockHeight(TextFit.Lines(txt_Bosses.text), txt_Bosses.fontSize)) + padding);
    }

    /// <summary>The line under the count for a boss fight with <paramref name="seconds"/> on its countdown.</summary>
    public static string FightLine(int seconds, int fighting)
    {
        int cap = Alive(BalanceController.instance)?.max_TimeWar ?? int.MaxValue;
        if (seconds >= cap) return "too strong for now";
        string falls = fighting > 1 ? "first falls " : "falls ";
        return seconds <= 0 ? falls + "any moment" : falls + "in " + ReadableTime.Of(seconds);
    }

    // The countdown of the boss fight that ends soonest, and how many bosses are fought; none when no boss is.
    private static (int? seconds, int fighting) SoonestFight(LevelController level)
    {
        if (Alive(UI_Game.instance) is not { } ui) return (null, 0);
        int? soonest = null;
        int fighting = 0;
        foreach (var boss in level.bosses)
        {
            if (!IsAlive(boss) || ui.PanelOf(boss) is not { isUpdate: true } panel) continue;
            fighting++;
            if (soonest is not { } s || panel.timeForDie < s) soonest = panel.timeForDie;
        }
        return (soonest, fighting);
    }
}
