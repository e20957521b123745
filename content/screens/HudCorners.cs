using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The HUD's corner controls: the pause menu's gear at the end of the top bar, where no tutorial card
/// covers it (and over the loading cover), and a second row kept to the screen's sides, so the far row's bosses and the next-level
/// sign in the middle stay in view: the bosses left under the money, the map under the soldier count.
/// </summary>
internal static class HudCorners
{
    private static readonly Vector2 RowTop = new(0f, -66f);

    /// <summary>The bosses' pill and its text, and the map's button, which opens what <paramref name="screens"/> gives it once the screens are built.</summary>
    public static (UIRect pill, UIText text) Build(Transform root, Func<BoardScreens?> screens)
    {
        var bosses = KeepLabelsOut(Element("Bosses", root, TopLeft, TopLeft, RowTop + new Vector2(12f, 0f), new Vector2(156f, 34f)));
        Paint(bosses, HudColors.Pill, 17f, takesPresses: true);
        var text = Text(Cover("Text", bosses.transform), "", 18f, Color.White);

        var map = KeepLabelsOut(Card("BtnMap", root, TopRight, TopRight, RowTop + new Vector2(-12f, 0f), new Vector2(76f, 40f), HudColors.Wood, HudColors.WoodRim, 20f));
        Label("Text", map.transform, new Vector2(0f, 2f), new Vector2(72f, 36f), "MAP", 20f, HudColors.Coin);
        Clickable(map, () => screens()?.map?.Open());
        return (bosses, text);
    }

    /// <summary>
    /// The pause menu's gear. It is made last, over the loading cover, so it answers from a level's first
    /// frame: the menu's settings, start over and quit need no level to be ready.
    /// </summary>
    public static void Gear(Transform root, BoardScreens screens)
    {
        var gear = KeepLabelsOut(Card("BtnPause", root, TopRight, TopRight, new Vector2(-12f, -12f), new Vector2(46f, 46f), HudColors.Wood, HudColors.WoodRim, 23f));
        Label("Gear", gear.transform, new Vector2(0f, 2f), new Vector2(44f, 44f), "\u2699", 32f, Color.White);
        Clickable(gear, () => screens.pause?.Click_Open());
    }
}
