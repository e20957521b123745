using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The HUD of a level, laid out for the 540 x 960 portrait screen: money, level and soldier count at
/// the top; the camp's buy button bottom left and the smith's panel bottom right, leaving the camp in
/// the middle in view; the layers for the panels and coin texts that float over the board; the
/// next-level controls; and the loading cover on top of everything.
/// </summary>
internal static class HudBuilder
{
    /// <summary>How deep in front of the camera the collected coins end their flight.</summary>
    private const float CoinTargetDepth = 7f;

    private static readonly Vector2 PillSize = new(0f, 46f);
    private static readonly Vector2 ButtonSize = new(200f, 112f);

    public static Hud Build(LevelScene scene)
    {
        var rootRect = new GameObject("HUD").AddComponent<UIRect>(r => r.fillParent = true);
        var root = rootRect.transform;
        // Coin labels under the panels: a label never hides a soldier's level.
        var coins = Cover("Coins", root);
        var stats = Cover("Stats", root);
        var (moneyText, moneyIcon) = MoneyPill(root);
        var (prefix, levelName, levelCount) = LevelPill(root);
        var soldiers = SoldierPill(root);
        var (campButton, campRect) = CampButton(root, "BtnCamp", isForTutor: false);
        var (smithPanel, smithRect) = SmithPanel(root);
        InSceneNextLevelSign(scene, root);
        BoardScreens? screens = null;
        HudWaits.Build(scene, root);
        var (bossesPill, bosses) = HudCorners.Build(root, () => screens);
        HudFeedback.Build(scene, root, campButton, campRect, smithRect);
        var tutorialLayer = Cover("Tutorial", root);
        screens = ScreensLayer.Build(LevelFile.CampaignLength);
        screens.tutorialLayer = tutorialLayer.gameObject;
        var loading = LoadingCover.Build(root);
        HudCorners.Gear(root, screens);

        var ui = scene.controllers.GetComponent<UI_Game>()!;
        ui.parent_CharacterStat = stats.gameObject;
        ui.parent_Coins = coins.gameObject;
        ui.template_Coin = Catalogue.instance.coinText;
        ui.btn_Smith = smithPanel;

        rootRect.gameObject.AddComponent<UI_Stat>(s => s.txt_Money = moneyText);
        rootRect.gameObject.AddComponent<UI_Game_Static>(s =>
        {
            s.btn_Camp = campButton;
            // The victory screen is the next-level button of the rules; the button in it keeps the name BtnNextLevel.
            s.btn_NextLevel = screens.victory!.gameObject;
            s.txt_Characters = soldiers;
            s.txt_LevelPrefix = prefix;
            s.txt_LevelName = levelName;
            s.go_loading = loading;
        });
        rootRect.gameObject.AddComponent<LevelStanding>(l =>
        {
            l.txt_LevelCount = levelCount;
            l.txt_Bosses = bosses;
            l.rect_Bosses = bossesPill;
        });
        AddCoinBurst(scene, moneyIcon);
        return new Hud(rootRect.gameObject, tutorialLayer.transform, campRect, smithRect, moneyIcon);
    }

    private static (UIText money, UIRect icon) MoneyPill(Transform root)
    {
        var pill = KeepLabelsOut(Element("Money", root, TopLeft, TopLeft, new Vector2(12f, -12f), PillSize with { X = 160f }));
        Paint(pill, HudColors.Pill, 23f, takesPresses: true);
        var icon = CoinIcon("CoinIcon", pill.transform, new Vector2(-57f, 0f), 38f);
        // Clear of the coin, so that the coin never hides the first digit; a long amount is drawn smaller rather than cut.
        var money = Label("Amount", pill.transform, new Vector2(21f, 0f), new Vector2(110f, 40f), "0", 27f, Color.White, TextAnchor.MiddleLeft);
        money.minFontSize = 18f;
        return (money, icon);
    }

    /// <summary>"LEVEL 7 / 30": the label, the number the rules write, and the campaign's length beside it.</summary>
    private static (UIText prefix, UIText name, UIText count) LevelPill(Transform root)
    {
        var pill = KeepLabelsOut(Element("Level", root, Top, Top, new Vector2(0f, -12f), PillSize with { X = 172f }));
        Paint(pill, HudColors.Pill, 23f, takesPresses: true);
        var prefix = Label("Prefix", pill.transform, new Vector2(-48f, 1f), new Vector2(60f, 40f), "LEVEL", 18f, HudColors.Coin, TextAnchor.MiddleRight);
        var name = Label("Number", pill.transform, new Vector2(4f, 0f), new Vector2(44f, 40f), "1", 27f, Color.White, TextAnchor.MiddleRight);
        var count = Label("Count", pill.transform, new Vector2(58f, -1f), new Vector2(52f, 40f), "", 20f, new Color(255, 255, 255, 170), TextAnchor.MiddleLeft);
        return (prefix, name, count);
    }

    private static UIText SoldierPill(Transform root)
    {
        // Beside it, at the corner, the pause menu's gear (HudCorners).
        var pill = KeepLabelsOut(Element("Soldiers", root, TopRight, TopRight, new Vector2(-64f, -12f), PillSize with { X = 108f }));
        Paint(pill, HudColors.Pill, 23f, takesPresses: true);
        SoldierIcon(pill.transform, new Vector2(-32f, 0f));
        int max = EngineObject.Alive(BalanceController.instance)?.max_Soldiers ?? 0;
        return Label("Count", pill.transform, new Vector2(18f, 0f), new Vector2(64f, 40f), "0/" + max.ToString(CultureInfo.InvariantCulture),
            27f, Color.White, TextAnchor.MiddleLeft);
    }

    /// <summary>A helmeted head over shoulders, in the soldiers' blue.</summary>
    private static void SoldierIcon(Transform parent, Vector2 at)
    {
        var icon = Element("SoldierIcon", parent, at, new Vector2(34f, 34f));
        Paint(Element("Shoulders", icon.transform, new Vector2(0f, -9f), new Vector2(30f, 16f)), HudColors.Player, 8f);
        Paint(Element("Head", icon.transform, new Vector2(0f, 5f), new Vector2(18f, 18f)), Color.FromHex(0xF2C9A0), 9f);
        Paint(Element("Helmet", icon.transform, new Vector2(0f, 11f), new Vector2(22f, 10f)), Color.FromHex(0xBDC3C7), 5f);
    }

    /// <summary>
    /// A camp buy button: the grey face is the disabled look, a green face over it the enabled one.
    /// The tutorial's free button is the same button with "FREE" in place of the price.
    /// </summary>
    internal static (UI_BtnCamp button, UIRect rect) CampButton(Transform parent, string name, bool isForTutor)
    {
        // Hung by its middle, so that a pulse swells it in place.
        var rect = KeepLabelsOut(Card(name, parent, BottomLeft, Middle, new Vector2(10f, 10f) + ButtonSize / 2f, ButtonSize, HudColors.Off, HudColors.OffRim, 18f));
        var canBuy = Card("CanBuy", rect.transform, Middle, Middle, Vector2.Zero, ButtonSize, HudColors.Go, HudColors.GoRim, 18f, takesPresses: false, active: isForTutor);
        var top = new Vector2(0f, 30f);
        Label("Title", rect.transform, top + new Vector2(-30f, 0f), new Vector2(130f, 30f), "SOLDIER", 21f, Color.White, TextAnchor.MiddleLeft,
            outline: new Color(0, 0, 0, 90));
        var levelBadge = Element("LevelBadge", rect.transform, top + new Vector2(58f, 0f), new Vector2(68f, 28f));
        Paint(levelBadge, new Color(0, 0, 0, 90), 14f);
        var level = Text(levelBadge, "LVL 1", 17f, Color.White);
        var priceRow = Element("PriceRow", rect.transform, new Vector2(0f, -18f), new Vector2(176f, 44f));
        Paint(priceRow, new Color(0, 0, 0, 70), 14f);
        UIText? price = null;
        if (isForTutor)
            Label("Free", priceRow.transform, Vector2.Zero, new Vector2(170f, 40f), "FREE", 27f, Color.White, outline: new Color(0, 0, 0, 110));
        else
        {
            CoinIcon("Coin", priceRow.transform, new Vector2(-58f, 0f), 30f);
            var balance = EngineObject.Alive(BalanceController.instance);
            price = Label("Price", priceRow.transform, new Vector2(20f, 0f), new Vector2(112f, 40f),
                balance is null ? "" : MoneyText.Corrected(balance.camp_Price_Base), 27f, Color.White, TextAnchor.MiddleLeft,
                outline: new Color(0, 0, 0, 110));
            price.minFontSize = 18f;
        }
        var button = rect.gameObject.AddComponent<UI_BtnCamp>(b =>
        {
            b.state_CanBuy = canBuy.gameObject;
            b.txt_Price = price;
            b.txt_Level = level;
            b.isForTutor = isForTutor;
        });
        if (!isForTutor) Clickable(rect, button.Click_Buy);
        return (button, rect);
    }

    /// <summary>The smith: its level with what a tap adds, the bar of its cycle with what a cycle earns, and the upgrade button.</summary>
    private static (GameObject panel, UIRect rect) SmithPanel(Transform root)
    {
        var rect = KeepLabelsOut(Card("Smith", root, BottomRight, BottomRight, new Vector2(-10f, 10f), ButtonSize, HudColors.Wood, HudColors.WoodRim, 18f));
        Label("Title", rect.transform, new Vector2(-48f, 36f), new Vector2(96f, 26f), "SMITH", 19f, HudColors.Coin, TextAnchor.MiddleLeft);
        var level = Label("Level", rect.transform, new Vector2(40f, 36f), new Vector2(110f, 26f), "LVL 1(+1)", 17f, Color.White, TextAnchor.MiddleRight);

        var barBack = Element("Bar", rect.transform, new Vector2(-28f, 10f), new Vector2(124f, 16f));
        Paint(barBack, HudColors.BarBack, 8f);
        var fill = Element("Fill", barBack.transform, Vector2.Zero, new Vector2(120f, 12f));
        var progress = Paint(fill, HudColors.Coin, 6f);
        progress.fillAmount = 0f;
        CoinIcon("EarnCoin", rect.transform, new Vector2(46f, 10f), 20f);
        var earn = Label("Earn", rect.transform, new Vector2(76f, 10f), new Vector2(40f, 22f), "", 17f, Color.White, TextAnchor.MiddleLeft);

        var upgrade = Card("BtnUpgrade", rect.transform, Bottom, Bottom, new Vector2(0f, 8f), new Vector2(184f, 44f), HudColors.Off, HudColors.OffRim, 14f);
        var canBuy = Card("CanBuy", upgrade.transform, Middle, Middle, Vector2.Zero, new Vector2(184f, 44f), HudColors.Go, HudColors.GoRim, 14f,
            takesPresses: false, active: false);
        Label("Up", upgrade.transform, new Vector2(-62f, 2f), new Vector2(50f, 36f), "UP", 19f, Color.White, outline: new Color(0, 0, 0, 90));
        CoinIcon("Coin", upgrade.transform, new Vector2(-22f, 2f), 24f);
        var balance = EngineObject.Alive(BalanceController.instance);
        var price = Label("Price", upgrade.transform, new Vector2(42f, 2f), new Vector2(100f, 36f),
            balance is null ? "" : MoneyText.Corrected(balance.smith_Price_Base), 22f, Color.White, TextAnchor.MiddleLeft,
            outline: new Color(0, 0, 0, 90));
        price.minFontSize = 15f;
        var button = upgrade.gameObject.AddComponent<UI_BtnUpgrade>(b =>
        {
            b.txt_Price = price;
            b.txt_Level = level;
            b.go_CanBuy = canBuy.gameObject;
        });
        Clickable(upgrade, button.Click_Upgrade);
        rect.gameObject.AddComponent<UI_Progress>(p =>
        {
            p.img_Progress = progress;
            p.txt_Earn = earn;
        });
        return (rect.gameObject, rect);
    }

    /// <summary>
    /// The sign beyond the far row gets a screen button on its board. The button lives in the HUD, over
    /// the monsters' panels, and shows while the sign does: when the level is won.
    /// </summary>
    private static void InSceneNextLevelSign(LevelScene scene, Transform root)
    {
        var sign = scene.controllers.GetComponent<LevelController>()!.btn_NextLevel_InScene;
        if (sign is null) return;
        var layer = Cover("NextLevelSignLayer", root);
        var rect = Card("NextLevelSign", layer.transform, Middle, Middle, Vector2.Zero, new Vector2(170f, 52f), HudColors.Go, HudColors.GoRim, 18f,
            active: false);
        rect.gameObject.AddComponent<UIFollowWorld>(f =>
        {
            f.target = sign.transform;
            f.worldOffset = LevelSceneBuilder.NextLevelSignLift;
        });
        Label("Text", rect.transform, new Vector2(0f, 2f), new Vector2(160f, 44f), "NEXT \u2191", 26f, Color.White, outline: new Color(0, 0, 0, 110));
        rect.gameObject.AddComponent<BoardLabel>(l => l.rank = LabelRank.Sign);
        var control = rect.gameObject.AddComponent<UI_BtnNextLevel>();
        Clickable(rect, control.Click_NextLevelView);
        rect.gameObject.AddComponent<ScreenPulse>();
        layer.gameObject.AddComponent<ShowWith>(w =>
        {
            w.source = sign;
            w.shown = rect.gameObject;
        });
    }

    /// <summary>The pool of flying coins, and the point in front of the camera, under the money icon, where they vanish.</summary>
    private static void AddCoinBurst(LevelScene scene, UIRect moneyIcon)
    {
        var camera = scene.camera;
        var ray = camera.ScreenPointToRay(moneyIcon.rect.center);
        var target = new GameObject("CoinTarget", camera.transform);
        target.transform.position = ray.origin + ray.direction * CoinTargetDepth;
        scene.controllers.AddComponent<CoinAnimController>(c =>
        {
            c.template_Coin = Catalogue.instance.flyingCoin;
            c.target = target.transform;
            c.speed = 1.6f;
        });
    }
}
