using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// Where the player stands, in the HUD: beside the level number that the HUD root writes, the
/// campaign's length ("/ 30"; nothing past the campaign's last level), and the bosses still on the board.
/// </summary>
public sealed class LevelStanding : Component
{
    public UIText? txt_LevelCount;
    public UIText? txt_Bosses;

    private int shownBosses = -1;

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
        if (left == shownBosses) return;
        shownBosses = left;
        txt_Bosses.text = "\u265B " + (left == 0 ? "no boss left" : Plural.Count(left, "boss", "bosses") + " left");
    }
}
