using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The panels that float over characters, one template per kind: a level badge, a health bar and a
/// countdown above them. Bigger monsters get wider bars. Nothing on a panel takes presses, so the
/// board under it stays playable. Also the coin text that floats over a cell with money.
/// </summary>
internal static class StatPanelTemplates
{
    /// <summary>The look of a panel; a monster's panel hangs with its badge over the monster's head rather than above it, so the badge is seen to be its own.</summary>
    private sealed record Look(float barWidth, float barHeight, float badge, float fontSize, Color badgeColor, Color healthColor, bool isMonster = false);

    public static GameObject Player() => Build("CharacterStat_Player", new Look(56f, 10f, 26f, 16f, HudColors.Player, HudColors.HealthPlayer));

    public static GameObject Enemy() => Build("CharacterStat_Enemy", EnemyLook(56f, 10f, 26f, 16f));

    public static GameObject Enemy1x2() => Build("CharacterStat_Enemy_1x2", EnemyLook(84f, 11f, 28f, 17f));

    public static GameObject Enemy2x2() => Build("CharacterStat_Enemy_2x2", EnemyLook(112f, 13f, 32f, 19f));

    public static GameObject Enemy2x3() => Build("CharacterStat_Enemy_2x3", EnemyLook(140f, 14f, 34f, 20f));

    private static Look EnemyLook(float barWidth, float barHeight, float badge, float fontSize) =>
        new(barWidth, barHeight, badge, fontSize, HudColors.Enemy, HudColors.HealthEnemy, isMonster: true);

    // The badge sits over the character with the health bar under it; the countdown hangs at the badge's right.
    private static GameObject Build(string name, Look look)
    {
        var root = GameObject.CreateTemplate(name);
        float barHeight = look.barHeight + 4f;
        float height = look.badge + 2f + barHeight;
        root.AddComponent<UIRect>(r =>
        {
            r.size = new Vector2(look.barWidth + 6f, height);
            r.pivot = new Vector2(0.5f, look.isMonster ? 1f - look.badge / 2f / height : 0f);
        });
        var follower = root.AddComponent<UIFollowWorld>();

        var health = Element("Health", root.transform, Bottom, Bottom, Vector2.Zero, new Vector2(look.barWidth + 6f, barHeight));
        var bar = health.gameObject.AddComponent<UIProgressBar>(b =>
        {
            b.backgroundColor = HudColors.BarBack;
            b.fillColor = look.healthColor;
            b.cornerRadius = barHeight / 2f;
            b.padding = 2f;
            b.maxValue = 1f;
            b.value = 1f;
        });

        var badge = Element("Level", root.transform, Top, Top, Vector2.Zero, new Vector2(look.badge, look.badge));
        Paint(badge, Color.White, look.badge / 2f);
        float inner = look.badge - 4f;
        Paint(Element("Face", badge.transform, Vector2.Zero, new Vector2(inner, inner)), look.badgeColor, inner / 2f);
        var level = Text(Element("Number", badge.transform, new Vector2(0f, 1f), new Vector2(look.badge, look.badge)), "1", look.fontSize, Color.White,
            outline: new Color(0, 0, 0, 120));

        float timerHeight = look.fontSize + 8f;
        var timer = Element("Timer", root.transform, Top, new Vector2(0f, 0.5f), new Vector2(look.badge / 2f + 4f, -look.badge / 2f),
            new Vector2(look.fontSize * 4f, timerHeight));
        var pill = Paint(timer, HudColors.Pill, timerHeight / 2f);
        var countdown = Text(timer, "", look.fontSize, Color.White);
        timer.gameObject.AddComponent<TextBackdrop>(b =>
        {
            b.backdrop = pill;
            b.text = countdown;
        });

        if (look.isMonster) BossTag.Add(root.transform, badge, look.badge);
        root.AddComponent<BoardLabel>(l => l.rank = look.isMonster ? LabelRank.Monster : LabelRank.Soldier);

        root.AddComponent<UI_CharacterStat>(s =>
        {
            s.txt_Level = level;
            s.txt_Timer = countdown;
            s.healthBar = bar;
            s.uiPosing = follower;
            s.gos_ForEnable = [health.gameObject, timer.gameObject, badge.gameObject];
        });
        return root;
    }

    /// <summary>
    /// The amount of money lying in a cell: a coin and the sum, popping in over the coin, low on its
    /// own cell. It grows with its amount (<see cref="UI_Coin.Show"/>), so a long amount is never cut.
    /// </summary>
    public static GameObject CoinText()
    {
        var root = GameObject.CreateTemplate("CoinText");
        var rect = root.AddComponent<UIRect>(r =>
        {
            r.size = new Vector2(78f, 26f);
            r.pivot = new Vector2(0.5f, 0.5f);
        });
        var follower = root.AddComponent<UIFollowWorld>(f => f.worldOffset = new Vector3(0f, 0.3f, 0f));
        var back = Element("Back", root.transform, Vector2.Zero, Vector2.Zero);
        back.fillParent = true;
        Paint(back, HudColors.Pill, 13f);
        CoinIcon("Coin", root.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), 18f);
        var amount = Text(Element("Amount", root.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(48f, 26f)),
            "0", 17f, HudColors.Coin, TextAnchor.MiddleLeft);
        root.AddComponent<UI_Coin>(c =>
        {
            c.txt_Level = amount;
            c.uiPosing = follower;
            c.rect = rect;
            c.besideText = 34f;
        });
        root.AddComponent<CoinScaler>(s => s.rect = rect);
        root.AddComponent<BoardLabel>(l => l.rank = LabelRank.Coin);
        return root;
    }

    /// <summary>A short note: white words on a dark pill that fits them, rising from the point it is about.</summary>
    public static GameObject Note()
    {
        var root = GameObject.CreateTemplate("Note");
        var rect = root.AddComponent<UIRect>(r =>
        {
            r.size = new Vector2(120f, 30f);
            r.pivot = new Vector2(0.5f, 0f);
        });
        var follower = root.AddComponent<UIFollowWorld>();
        Paint(rect, new Color(150, 30, 30, 225), 15f);
        var text = Text(Element("Text", root.transform, Vector2.Zero, new Vector2(400f, 30f)), "", 18f, Color.White, outline: new Color(0, 0, 0, 90));
        root.AddComponent<UI_Note>(n =>
        {
            n.txt_Note = text;
            n.back = rect;
            n.uiPosing = follower;
        });
        root.AddComponent<BoardLabel>(l => l.rank = LabelRank.Note);
        return root;
    }
}
