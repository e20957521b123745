/*
 * Builds the welcome-back card and returns the WelcomeBack component that drives it. Rows are
 * added from top to bottom in call order, and the labels with changing text are kept and handed to
 * the component. That component has to exist before the button, which is bound to its
 * Click_Collect.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>The welcome back: the time away, the smith's pay beside a coin, the fights settled, and "COLLECT".</summary>
internal static class WelcomeBackLayout
{
    public static WelcomeBack Build(Transform layer)
    {
        var modal = ModalCard.Build("WelcomeBack", layer, "WELCOME BACK!", isPausingGame: false, titleColor: HudColors.Coin);
        var away = modal.Line("Away", "You were away", 24f, HudColors.InkSoft);
        modal.Gap(6f);
        // The caption is right-aligned and the amount left-aligned, so both texts stay close to
        // the coin between them however many digits the pay has.
        var payRow = modal.Row("SmithPay", 56f);
        Paint(payRow, HudColors.Pill, 20f);
        Label("Caption", payRow.transform, new Vector2(-70f, 0f), new Vector2(230f, 40f), "The smith earned", 22f, Color.White, TextAnchor.MiddleRight, bold: false);
        CoinIcon("Coin", payRow.transform, new Vector2(70f, 0f), 34f);
        var pay = Label("Amount", payRow.transform, new Vector2(146f, 0f), new Vector2(110f, 40f), "0", 28f, HudColors.Coin, TextAnchor.MiddleLeft);
        modal.Gap(6f);
        var monsters = modal.Figure("AwayMonsters", "Monsters defeated meanwhile", "0");
        var stunned = modal.Figure("AwayStunned", "Soldiers still stunned", "0");
        modal.Gap(10f);
        var welcome = modal.root.AddComponent<WelcomeBack>(w =>
        {
            w.panel = modal.panel;
            w.txt_Away = away;
            w.txt_SmithPay = pay;
            w.txt_Monsters = monsters;
            w.txt_Stunned = stunned;
        });
        ModalCard.FocusFirst(modal.Button("BtnCollect", "COLLECT", welcome.Click_Collect));
        // Fit comes last, once the button and all rows are in the card.
        modal.Fit();
        return welcome;
    }
}
