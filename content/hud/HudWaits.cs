using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// What the HUD shows of the player's waits beside the board's own countdowns: over the camp, the
/// seconds to its next free soldier with a bar that fills toward it. (The fight a boss is in counts down
/// in the bosses' pill, <see cref="HudCorners"/>.)
/// </summary>
internal static class HudWaits
{
    /// <summary>How high over the camp's spawn point the label floats, in world units.</summary>
    private static readonly Vector3 OverCamp = new(0f, 1.6f, 0f);

    public static void Build(LevelScene scene, Transform root)
    {
        var layer = Cover("CampWait", root);
        var label = Element("CampTimer", layer.transform, Middle, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(100f, 48f));
        label.gameObject.AddComponent<UIFollowWorld>(f =>
        {
            f.target = scene.campSpawn;
            f.worldOffset = OverCamp;
        });
        Paint(label, HudColors.Pill, 12f);
        var text = Text(Element("Text", label.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(200f, 60f)),
            "", 14f, Color.White, TextAnchor.UpperCenter);
        var bar = Element("Bar", label.transform, Bottom, Bottom, new Vector2(0f, 4f), new Vector2(64f, 5f));
        Paint(bar, HudColors.BarBack, 2.5f);
        var fill = Paint(Element("Fill", bar.transform, Vector2.Zero, new Vector2(64f, 5f)), HudColors.Coin, 2.5f);
        fill.fillAmount = 0f;
        label.gameObject.AddComponent<BoardLabel>(l => l.rank = LabelRank.Camp);
        layer.gameObject.AddComponent<UI_CampTimer>(t =>
        {
            t.go_Label = label.gameObject;
            t.txt_Time = text;
            t.img_Progress = fill;
            t.rect = label;
        });
    }
}
