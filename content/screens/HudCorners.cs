using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The HUD's corner controls: the pause menu's gear at the end of the top bar, where no tutorial card
/// covers it, and a second row kept to the screen's sides, so the far row's bosses and the next-level
/// sign in the middle stay in view: the bosses left under the money, the map under the soldier count.
/// </summary>
internal static class HudCorners
{
    private static readonly Vector2 RowTop = new(0f, -66f);

    /// <summary>The bosses' pill; the two buttons open what <paramref name="screens"/> gives them once the screens are built.</summary>
    public static UIText Build(Transform root, Func<BoardScreens?> screens)
    {
        var bosses = Element("Bosses", root, TopLeft, TopLeft, RowTop + new Vector2(12f, 0f), new Vector2(156f, 34f));
        Paint(bosses, HudColors.Pill, 17f, takesPresses: true);
        var text = Label("Text", bosses.transform, new Vector2(0f, 1f), new Vector2(150f, 30f), "", 18f, Color.White);

        var gear = Card("BtnPause", root, TopRight, TopRight, new Vector2(-12f, -12f), new Vector2(46f, 46f), HudColors.Wood, HudColors.WoodRim, 23f);
        Label("Gear", gear.transform, new Vector2(0f, 2f), new Vector2(44f, 44f), "\u2699", 32f, Color.White);
        Clickable(gear, () => screens()?.pause?.Click_Open());

        var map = Card("BtnMap", root, TopRight, TopRight, RowTop + new Vector2(-12f, 0f), new Vector2(76f, 40f), HudColors.Wood, HudColors.WoodRim, 20f);
        Label("Text", map.transform, new Vector2(0f, 2f), new Vector2(72f, 36f), "MAP", 20f, HudColors.Coin);
        Clickable(map, () => screens()?.map?.Open());
        return text;
    }
}
