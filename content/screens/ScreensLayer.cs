using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// The screens over the board, on a layer of their own over the whole screen (the HUD, the tutorial and
/// the numbers that float over the board), in the order they are drawn: the victory screen and the
/// campaign's end, the map that both lead to, the welcome back, the pause menu, and on top the question
/// before a step that cannot be undone. None of them is up while the level loads.
/// </summary>
internal static class ScreensLayer
{
    public static BoardScreens Build(int campaignLevels)
    {
        var layer = new GameObject("Screens").AddComponent<UIRect>(r =>
        {
            r.fillParent = true;
            r.isOnTop = true;
        });
        var victory = VictoryLayout.Build(layer.transform);
        var complete = CampaignCompleteLayout.Build(layer.transform);
        var map = CampaignMapLayout.Build(layer.transform, campaignLevels);
        var welcomeBack = WelcomeBackLayout.Build(layer.transform);
        var pause = PauseLayout.Build(layer.transform);
        var confirm = ConfirmLayout.Build(layer.transform);
        victory.complete = complete;
        victory.map = map;
        complete.map = map;
        complete.victoryCard = victory.card;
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
