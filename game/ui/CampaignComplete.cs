using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// The end of the campaign, after its last level: what the whole campaign took and gave, and the
/// way to play on into the levels made past it, through the rules' own next-level step.
/// </summary>
public sealed class CampaignComplete : Component
{
    public ModalPanel? panel;
    public UIText? txt_LevelsWon;
    public UIText? txt_Time;
    public UIText? txt_Monsters;
    public UIText? txt_Stars;
    public UIText? txt_PlayOn;
    public CampaignMap? map;

    /// <summary>The won level's card, which this screen takes the place of while it is up.</summary>
    public GameObject? victoryCard;

    public void Open() => panel?.Open();

    protected override void OnDisable() => victoryCard.SetShown(true);

    protected override void OnEnable()
    {
        victoryCard.SetShown(false);
        if (Alive(LevelPlay.instance) is not { } play) return;
        play.screen = LevelScreen.CampaignComplete;
        var campaign = play.campaign;
        string levels = play.campaignLevels.ToString(CultureInfo.InvariantCulture);
        if (txt_LevelsWon is not null) txt_LevelsWon.text = Math.Min(campaign.levelsWon, play.campaignLevels).ToString(CultureInfo.InvariantCulture) + " / " + levels;
        if (txt_Time is not null) txt_Time.text = VictoryScreen.Duration(campaign.secondsPlayed);
        if (txt_Monsters is not null) txt_Monsters.text = campaign.monstersDefeated.ToString(CultureInfo.InvariantCulture);
        if (txt_Stars is not null)
            txt_Stars.text = CampaignStars(campaign, play.campaignLevels).ToString(CultureInfo.InvariantCulture) + " / " +
                             (play.campaignLevels * CampaignRecord.MaxStars).ToString(CultureInfo.InvariantCulture);
        if (txt_PlayOn is not null) txt_PlayOn.text = "Levels past " + levels + " are made as you go,\neach a little harder than the last.";
    }

    /// <summary>The stars of the campaign's own levels; those past it are extra.</summary>
    internal static int CampaignStars(CampaignRecord campaign, int levels)
    {
        int sum = 0;
        for (int level = 1; level <= levels; level++) sum += campaign.StarsOf(level);
        return sum;
    }

    /// <summary>Plays on: the next level after the last, as the next-level button of any level leads on.</summary>
    public void Click_PlayOn() => Alive(UI_Game_Static.instance)?.Click_NextLevel();

    public void Click_Map() => map?.Open();
}
