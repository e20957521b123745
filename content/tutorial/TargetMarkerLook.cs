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
        Beat(ring, 0.9f, 0.75f);
        Solid(marker.transform, "Glow", Shape.Cylinder, Color.FromHex(0xFFFFFF).WithAlpha(0.45f), V(0f, 0.05f, 0f), V(0.7f, 0.03f, 0.7f));
        return marker;
    }

    /// <summary>
    /// The ring under the soldier a step is about: a circle of sky-blue beads around its feet, turning and
    /// beating, unlike the solid gold one on the cell it goes to.
    /// </summary>
    public static GameObject SoldierRing(Transform parent, string name)
    {
        var marker = Node(name, parent, active: false);
        var ring = Node("Ring", marker.transform);
        foreach (var (i, at) in AroundCircle(12, 0.5f, 0.03f))
            Solid(ring.transform, "Bead_" + i, Shape.Cylinder, Color.FromHex(0x5CD6FF), at, V(0.15f, 0.05f, 0.15f), outline: true);
        Beat(ring, 0.6f, 0.9f, spin: 40f);
        return marker;
    }

    /// <summary>A marker's beat: it swells from <paramref name="fromScale"/> to a little over its size every <paramref name="seconds"/>, turning as it goes.</summary>
    private static void Beat(GameObject marker, float seconds, float fromScale, float spin = 0f) =>
        marker.AddComponent<EffectMotion>(m =>
        {
            m.duration = seconds;
            m.startScale = fromScale;
            m.endScale = 1.05f;
            m.spinDegreesPerSecond = spin;
            m.once = false;
        });
}
