/*
 * Builds the hidden card that closes the campaign and hands its texts to a CampaignComplete
 * component. ModalCard places each row below the one before, so the order of the calls is the
 * order on screen, and Fit comes last to size the card to them all.
 */
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>The end of the campaign: its totals, a word on what lies past it, and the map and play-on buttons.</summary>
internal static class CampaignCompleteLayout
{
    public static CampaignComplete Build(Transform layer)
    {
        var modal = ModalCard.Build("CampaignComplete", layer, "CAMPAIGN COMPLETE!", isPausingGame: false, titleColor: HudColors.Coin);
        modal.title.fontSize = 34f;
        var complete = modal.root.AddComponent<CampaignComplete>(c => c.panel = modal.panel);
        modal.Line("Cheer", "The campaign's last level is won!", 21f, HudColors.InkSoft);
        modal.Gap(6f);
        // The four figures start with empty values; only their captions are written here.
        complete.txt_LevelsWon = modal.Figure("LevelsWon", "Levels won");
        complete.txt_Stars = modal.Figure("StarsEarned", "Stars");
        complete.txt_Time = modal.Figure("TimePlayed", "Time played");
        complete.txt_Monsters = modal.Figure("MonstersDefeated", "Monsters defeated");
        modal.Gap(10f);
        complete.txt_PlayOn = modal.Line("PlayOnNote", "Levels past the campaign are made\nas you go, each a little harder.", 19f, HudColors.InkSoft);
        modal.Gap(8f);
        var (_, playOn) = modal.Buttons(("BtnCompleteMap", "MAP", ButtonLook.Plain, complete.Click_Map),
            ("BtnPlayOn", "PLAY ON \u2192", ButtonLook.Go, complete.Click_PlayOn), height: 66f);
        // Enter pressed as the panel comes up plays on instead of going to the map.
        ModalCard.FocusFirst(playOn);
        modal.Fit();
        return complete;
    }
}
