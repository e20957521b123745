using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>The control revealed on the board when the level is won: it brings up the HUD's next-level button.</summary>
public sealed class UI_BtnNextLevel : Component
{
    public void Click_NextLevelView()
    {
        Alive(UI_Game_Static.instance)?.Click_NextLevelView();
    }
}
