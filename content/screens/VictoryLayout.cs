using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using Cellguard.Game.Progress;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The victory screen: the level won with its stars and win time, what it gave, the word that the next
/// level starts fresh, and the map and next-level buttons. Its object is the HUD's next-level button of
/// the rules, and the button in it keeps the name scripts tap, <c>BtnNextLevel</c>.
/// </summary>
internal static class VictoryLayout
{
    public static VictoryScreen Build(Transform layer)
    {
        var modal = ModalCard.Build("Victory", layer, "VICTORY!", isPausingGame: false, titleColor: HudColors.Coin);
        var screen = modal.root.AddComponent<VictoryScreen>(s => s.card = modal.card.gameObject);
        screen.txt_Level = modal.Line("LevelWon", "LEVEL 1 WON", 22f, HudColors.InkSoft, bold: true);
        var starRow = modal.Row("Stars", 70f);
        screen.stars = Enumerable.Range(0, CampaignRecord.MaxStars)
            .Select(i => Label("Star_" + (i + 1), starRow.transform, new Vector2((i - 1) * 84f, i == 1 ? 6f : 0f), new Vector2(80f, 76f), "\u2605",
                i == 1 ? 72f : 62f, StarRow.Missing, outline: new Color(120, 80, 0, 120)))
            .ToArray();
        screen.txt_Time = modal.Line("Time", "Won in", 22f);
        screen.txt_Best = modal.Line("Best", " ", 18f, HudColors.InkSoft);
        modal.Gap(4f);
        screen.txt_Monsters = modal.Figure("MonstersDefeated", "Monsters defeated");
        screen.txt_Coins = modal.Figure("CoinsEarned", "Coins earned");
        screen.txt_Soldier = modal.Figure("StrongestSoldier", "Strongest soldier");
        modal.Gap(6f);
        screen.txt_FreshStart = modal.Line("FreshStart", "Level 2 starts fresh:\n0 coins, smith level 1, no soldiers.", 19f, HudColors.InkSoft);
        modal.Gap(8f);
        var (_, next) = modal.Buttons(("BtnVictoryMap", "MAP", ButtonLook.Plain, screen.Click_Map),
            ("BtnNextLevel", "NEXT LEVEL \u2192", ButtonLook.Go, screen.Click_Next), height: 66f);
        ModalCard.FocusFirst(next);
        next.rect.gameObject.AddComponent<ScreenPulse>(p => p.amount = 0.04f);
        next.label.fontSize = 23f;
        screen.txt_Next = next.label;
        modal.Fit();
        return screen;
    }
}
