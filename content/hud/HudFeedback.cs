using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The screen's answers to the player: the short notes over the board that say why something was
/// refused, the tab over the camp's button that says why it is grey, the tab over the smith that
/// says what its level text means (what a tap on UP buys), and the one-time hint card. Laid over the HUD, under the tutorial.
/// </summary>
internal static class HudFeedback
{
    private static readonly Vector2 TabSize = new(200f, 26f);

    public static void Build(LevelScene scene, Transform root, UI_BtnCamp campButton, UIRect campRect, UIRect smithRect)
    {
        var layer = Cover("Feedback", root);
        CampReasonTab(layer.transform, campButton, campRect);
        SmithGainTab(layer.transform, smithRect);
        var notes = Cover("Notes", layer.transform);
        scene.controllers.AddComponent<UI_Notes>(n =>
        {
            n.template_Note = Catalogue.instance.note;
            n.parent_Notes = notes.gameObject;
        });
        HintCard(scene, layer.transform);
        scene.controllers.AddComponent<CoinLabels>();
        scene.controllers.AddComponent<BoardLabelLayout>();
    }

    /// <summary>A dark tab on top of the camp's button, shown while the button is grey, with the reason.</summary>
    private static void CampReasonTab(Transform layer, UI_BtnCamp button, UIRect campRect)
    {
        var tab = Tab("CampReason", layer, campRect);
        var text = Text(Element("Text", tab.transform, Vector2.Zero, TabSize - new Vector2(12f, 2f)), "", 16f, Color.White);
        text.minFontSize = 12f;
        tab.gameObject.SetActive(false);
        button.gameObject.AddComponent<UI_CampClosedReason>(r =>
        {
            r.btnCamp = button;
            r.go_Reason = tab.gameObject;
            r.txt_Reason = text;
        });
    }

    /// <summary>A tab on top of the smith's panel: "UP: +10 levels → LVL 13", the plain words of its "LVL 3(+10)".</summary>
    private static void SmithGainTab(Transform layer, UIRect smithRect)
    {
        var tab = Tab("SmithGain", layer, smithRect);
        var text = Text(Element("Text", tab.transform, Vector2.Zero, TabSize - new Vector2(12f, 2f)), "UP: +1 level \u2192 LVL 2", 15f, Color.White);
        text.minFontSize = 12f;
        if (smithRect.GetComponentInChildren<UI_BtnUpgrade>() is { } upgrade) upgrade.txt_Gain = text;
        // The tab belongs with the smith: it hides while the tutorial keeps the smith hidden.
        layer.gameObject.AddComponent<ShowWith>(w =>
        {
            w.source = smithRect.gameObject;
            w.shown = tab.gameObject;
        });
    }

    // A pill sitting on the top edge of a HUD control, as wide as the tab and centred on it.
    private static UIRect Tab(string name, Transform layer, UIRect control)
    {
        var top = control.rect;
        var tab = KeepLabelsOut(Element(name, layer, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(top.x + top.width / 2f, top.yMax + 2f), TabSize));
        Paint(tab, HudColors.Pill, TabSize.Y / 2f);
        return tab;
    }

    /// <summary>The one-time hint card under the top bar, and the ring it puts on the cell it is about. Presses go through it.</summary>
    private static void HintCard(LevelScene scene, Transform layer)
    {
        var size = new Vector2(516f, 84f);
        var card = KeepLabelsOut(Card("HintCard", layer, Top, Top, new Vector2(0f, -70f), size, HudColors.Paper, HudColors.PaperRim, 16f, takesPresses: false,
            active: false));
        card.gameObject.AddComponent<CoinScaler>(s => s.rect = card);
        Label("Mark", card.transform, new Vector2(-size.X / 2f + 30f, 0f), new Vector2(40f, 40f), "!", 34f, HudColors.Coin, outline: HudColors.Ink);
        var text = Text(Element("Text", card.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(446f, 76f)),
            "", 19f, HudColors.Ink, TextAnchor.MiddleLeft, bold: false);
        text.wrap = true;
        text.minFontSize = 14f;
        var marker = TargetMarkerLook.Build(new GameObject("HintMarker").transform, "Ring");
        scene.controllers.AddComponent<OneTimeHints>(h =>
        {
            h.go_Card = card.gameObject;
            h.txt_Card = text;
            h.go_Marker = marker;
        });
    }
}
