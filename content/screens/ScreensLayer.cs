using Cellguard.Engine;
using Cellguard.Game;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The screens over the board, on one layer of the HUD above the tutorial and below the loading cover,
/// in the order they are drawn: the victory screen and the campaign's end, the map that both lead to,
/// the welcome back, the pause menu, and on top the question before a step that cannot be undone.
/// </summary>
internal static class ScreensLayer
{
    public static BoardScreens Build(Transform hud, int campaignLevels)
    {
        var layer = Cover("Screens", hud);
        var victory = VictoryLayout.Build(layer.transform);
        var complete = CampaignCompleteLayout.Build(layer.transform);
        var map = CampaignMapLayout.Build(layer.transform, campaignLevels);
        var welcomeBack = WelcomeBackLayout.Build(layer.transform);
        var pause = PauseLayout.Build(layer.transform);
        var confirm = ConfirmLayout.Build(layer.transform);
        victory.complete = complete;
        victory.map = map;
        complete.map = map;
        map.confirm = confirm;
        pause.confirm = confirm;
        return layer.gameObject.AddComponent<BoardScreens>(s =>
        {
            s.victory = victory;
            s.pause = pause;
            s.map = map;
            s.welcomeBack = welcomeBack;
            s.complete = complete;
        });
    }
}
