/*
 * Builds one soldier from simple solids under a caller's pose node, choosing parts by level. Build
 * clamps the level, makes a scaled body node, adds the common figure, then calls a helper for each
 * piece of gear the level has reached. Most gear adds up from level to level, but the sword
 * replaces the club and the helmet replaces the hair. Helpers work in the body node's units and
 * trust the level already clamped by Build.
 */
using Cellguard.Engine;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// The soldier's look by level, 1 to 10: it grows, changes colour and gains gear step by step, from a
/// recruit with a club to a crowned champion with a flaming blade. The camera sees soldiers from behind,
/// so capes, shields and helmets carry the look.
/// </summary>
internal static class SoldierModels
{
    public const int Levels = 10;

    public static void Build(Transform pose, int level)
    {
        // Must come before the tunic lookup, which indexes a ten-entry array at level - 1: level 0
        // is drawn as 1, level 12 as 10.
        level = Math.Clamp(level, 1, Levels);
        // Grows by equal steps from 0.62 at level 1 to 1.025 at level 10.
        float s = 0.62f + 0.045f * (level - 1);
        var tunic = Palette.SoldierTunic[level - 1];
        // One trim colour is shared by shield, helmet band and shoulder pads, so they turn gold
        // together at level 8.
        var trim = level >= 8 ? Palette.Gold : Palette.SteelDark;
        var body = Node("Body", pose);
        body.transform.localScale = new System.Numerics.Vector3(s);
        var b = body.transform;

        // Legs, body, head.
        Pill(b, "Leg_L", Palette.Boots, V(-0.12f, 0.18f, 0f), 0.16f, 0.36f);
        Pill(b, "Leg_R", Palette.Boots, V(0.12f, 0.18f, 0f), 0.16f, 0.36f);
        Pill(b, "Tunic", tunic, V(0f, 0.56f, 0f), 0.46f, 0.62f);
        Ball(b, "Head", Palette.Skin, V(0f, 1.0f, 0f), 0.36f);
        Ball(b, "Eye_L", Palette.Eye, V(-0.07f, 1.03f, -0.16f), 0.06f);
        Ball(b, "Eye_R", Palette.Eye, V(0.07f, 1.03f, -0.16f), 0.06f);
        Pill(b, "Arm_L", tunic, V(-0.3f, 0.6f, 0f), 0.13f, 0.4f, Euler(0f, 0f, -12f));
        Pill(b, "Arm_R", tunic, V(0.3f, 0.6f, 0f), 0.13f, 0.4f, Euler(0f, 0f, 12f));

        if (level == 1) Club(b);
        else Sword(b, level);
        if (level >= 2) Shield(b, level, trim);
        // Hair is drawn only without a helmet, since both cover the same top of the head.
        if (level >= 3) Helmet(b, level, trim);
        else Ball(b, "Hair", Palette.WoodDark, V(0f, 1.09f, 0.03f), V(0.38f, 0.2f, 0.36f));
        if (level >= 4) Armour(b, trim);
        if (level >= 5) Box(b, "Belt", Palette.WoodDark, V(0f, 0.38f, 0f), V(0.5f, 0.07f, 0.5f));
        // The face is at -z, so +0.25 hangs the cape on the back, the side the camera sees.
        if (level >= 6) Box(b, "Cape", level >= 9 ? Palette.Gold : Palette.GateTile, V(0f, 0.55f, 0.25f), V(0.5f, 0.7f, 0.05f), Euler(8f, 0f, 0f));
        if (level >= 7) Ball(b, "Plume", level >= 10 ? Palette.Gold : Color.FromHex(0xE74C3C), V(0f, 1.3f, 0.05f), V(0.1f, 0.26f, 0.3f));
        if (level >= 9) Wings(b);
        if (level >= 10) Crown(b);
    }

    private static void Club(Transform b)
    {
        Pill(b, "Club", Palette.Wood, V(0.36f, 0.72f, -0.08f), 0.11f, 0.46f, Euler(-20f, 0f, -10f));
    }

    private static void Sword(Transform b, int level)
    {
        float length = 0.45f + 0.04f * level;
        // The highest level is tested first; with the order swapped, level 10 would stop at gold.
        var blade = level >= 10 ? Color.FromHex(0xFF8C42) : level >= 8 ? Palette.Gold : Palette.Steel;
        // Adding half the length keeps the lower end near the guard while the blade grows upward:
        // level 2 is 0.53 long, level 10 is 0.85. The tilt turns about the centre, so the end
        // shifts slightly.
        Box(b, "Blade", blade, V(0.37f, 0.62f + length / 2f, -0.12f), V(0.07f, length, 0.03f), Euler(-15f, 0f, 0f));
        Box(b, "Guard", Palette.GoldDark, V(0.37f, 0.6f, -0.1f), V(0.2f, 0.05f, 0.06f));
        if (level >= 10) Ball(b, "Flame", Color.FromHex(0xFFC93C).WithAlpha(0.7f), V(0.37f, 0.7f + length, -0.22f), V(0.16f, 0.3f, 0.16f));
    }

    private static void Shield(Transform b, int level, Color trim)
    {
        float d = level >= 8 ? 0.46f : 0.34f;
        var face = level >= 8 ? Palette.Banner : Palette.Wood;
        // A cylinder's flat faces look up and down, so the quarter turn about z makes the shield
        // face sideways, away from the body.
        Solid(b, "Shield", Shape.Cylinder, face, V(-0.36f, 0.58f, -0.02f), V(d, 0.05f, d), Euler(0f, 0f, 90f));
        // Narrower than the face, but set 0.03 further out and a little thicker, so it shows as a
        // raised disc in the middle.
        Solid(b, "Shield_Rim", Shape.Cylinder, trim, V(-0.39f, 0.58f, -0.02f), V(d * 0.45f, 0.06f, d * 0.45f), Euler(0f, 0f, 90f));
    }

    private static void Helmet(Transform b, int level, Color trim)
    {
        Ball(b, "Helmet", level >= 8 ? Palette.Gold : Palette.Steel, V(0f, 1.12f, 0.02f), V(0.39f, 0.24f, 0.39f));
        Box(b, "Helmet_Band", trim, V(0f, 1.08f, 0.01f), V(0.4f, 0.05f, 0.4f));
    }

    private static void Armour(Transform b, Color trim)
    {
        Box(b, "Chest", Palette.Steel, V(0f, 0.62f, 0f), V(0.42f, 0.36f, 0.38f));
        Ball(b, "Pad_L", trim, V(-0.26f, 0.8f, 0f), 0.18f);
        Ball(b, "Pad_R", trim, V(0.26f, 0.8f, 0f), 0.18f);
    }

    private static void Wings(Transform b)
    {
        var feather = Color.FromHex(0xFDFEFE);
        // The two wings mirror each other in x and in both turns; change one side's signs and
        // numbers together with the other's.
        Box(b, "Wing_L", feather, V(-0.3f, 0.8f, 0.24f), V(0.5f, 0.3f, 0.04f), Euler(0f, 25f, 25f));
        Box(b, "Wing_R", feather, V(0.3f, 0.8f, 0.24f), V(0.5f, 0.3f, 0.04f), Euler(0f, -25f, -25f));
    }

    private static void Crown(Transform b)
    {
        Solid(b, "Crown", Shape.Cylinder, Palette.Gold, V(0f, 1.25f, 0f), V(0.3f, 0.1f, 0.3f));
        for (int i = 0; i < 5; i++)
        {
            // Tips stand every 72 degrees at radius 0.13, inside the band's 0.15, so they rest on
            // it.
            float angle = i * MathF.Tau / 5f;
            Ball(b, "Crown_Tip_" + i, Palette.Gold, V(MathF.Cos(angle) * 0.13f, 1.33f, MathF.Sin(angle) * 0.13f), 0.07f);
        }
        // A faint flat disc at ground level, wider than the figure; being under the body node, it
        // is scaled with the soldier.
        Solid(b, "Aura", Shape.Cylinder, Color.FromHex(0xFFD86B).WithAlpha(0.3f), V(0f, 0.02f, 0f), V(1.1f, 0.03f, 1.1f));
    }
}
