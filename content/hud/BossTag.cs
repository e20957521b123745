using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The "BOSS" tag on a monster's panel, left of its level badge: shown when the panel's monster is
/// a boss, the one the level is won by defeating.
/// </summary>
public sealed class BossTag : Component
{
    public UI_CharacterStat? panel;
    public GameObject? tag;

    internal static void Add(Transform panelRoot, UIRect badge, float badgeSize)
    {
        var size = new Vector2(50f, badgeSize * 0.7f);
        var tag = Element("BossTag", badge.transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f, 0f), size, active: false);
        Paint(tag, HudColors.Coin, size.Y / 2f);
        Text(tag, "BOSS", size.Y * 0.62f, HudColors.Ink);
        panelRoot.gameObject.AddComponent<BossTag>(b => b.tag = tag.gameObject);
    }

    protected override void Awake() => panel ??= GetComponent<UI_CharacterStat>();

    protected override void LateUpdate() => tag.SetShown(panel?.characterInfo is { isBoss: true, isPlayer: false });
}
