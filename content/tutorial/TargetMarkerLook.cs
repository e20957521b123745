using Cellguard.Engine;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The tutorial's markers on the board: a glowing ring on the target cell that swells and settles, and a ring under the soldier to move.</summary>
internal static class TargetMarkerLook
{
    public static GameObject Build(Transform parent, string name)
    {
        var marker = Node(name, parent, active: false);
        var ring = Solid(marker.transform, "Ring", Shape.Cylinder, Color.FromHex(0xFFD23F).WithAlpha(0.8f), V(0f, 0.03f, 0f), V(1.1f, 0.04f, 1.1f), outline: true);
        ring.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.9f;
            m.startScale = 0.75f;
            m.endScale = 1.05f;
            m.once = false;
        });
        Solid(marker.transform, "Glow", Shape.Cylinder, Color.FromHex(0xFFFFFF).WithAlpha(0.45f), V(0f, 0.05f, 0f), V(0.7f, 0.03f, 0.7f));
        return marker;
    }

    /// <summary>The ring under the soldier a step is about: white, beating faster than the gold one on the cell it goes to.</summary>
    public static GameObject SoldierRing(Transform parent, string name)
    {
        var marker = Node(name, parent, active: false);
        var ring = Solid(marker.transform, "Ring", Shape.Cylinder, Color.FromHex(0xFFFFFF).WithAlpha(0.85f), V(0f, 0.02f, 0f), V(0.95f, 0.03f, 0.95f), outline: true);
        ring.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.6f;
            m.startScale = 0.85f;
            m.endScale = 1.05f;
            m.once = false;
        });
        return marker;
    }
}
