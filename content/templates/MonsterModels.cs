/*
 * Builds the slime, crab, golem and dragon out of simple solids hung under a caller's pose node.
 * Each public builder asks Look for body colour, accent and scale, has Scaled make the one node
 * that carries that scale, then places its parts in that node's own units. The level range decides
 * which horns and spikes are added, and the boss flag puts the crown on last. Nothing is
 * remembered between calls; the range colours come from Palette's arrays, indexed by RangeOf.
 */
using Cellguard.Engine;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// The monsters' looks. Each kind covers one footprint; its look changes with the level range
/// (1–4, 5–8, 9–12, 13–16, 17–20: colour, horns, spikes) and grows a little within a range.
/// Bosses are bigger and wear a crown. Faces are on the model's front (−z).
/// </summary>
internal static class MonsterModels
{
    /// <summary>
    /// RangeOf does not read this number: its cap of 4 matches it, since (20 - 1) / 4 = 4. Raising
    /// it alone brings no new look.
    /// </summary>
    public const int Levels = 20;

    /// <summary>
    /// Levels count from 1, so level 4 gives 3 / 4 = 0 and level 5 gives 4 / 4 = 1. The clamp keeps
    /// the result a valid index into the five-colour arrays: level 21 would give 5 and stays at 4.
    /// </summary>
    public static int RangeOf(int level) => Math.Clamp((level - 1) / 4, 0, 4);

    /// <summary>
    /// Size starts again with each range: level 4 gives 1.12, level 5 drops back to 1. Max is
    /// needed because % keeps a negative sign, so level 0 would otherwise give 0.96.
    /// </summary>
    private static float GrowthOf(int level) => 1f + 0.04f * ((Math.Max(level, 1) - 1) % 4);

    public static void Slime(Transform pose, int level, bool boss)
    {
        var (body, accent, s) = Look(Palette.SlimeByRange, level, boss);
        var root = Scaled(pose, s);
        Ball(root, "Body", body, V(0f, 0.3f, 0f), V(0.8f, 0.6f, 0.8f));
        Ball(root, "Belly", Lighter(body), V(0f, 0.24f, -0.2f), V(0.5f, 0.34f, 0.4f));
        Eyes(root, 0.15f, 0.44f, -0.33f, 0.16f);
        Box(root, "Mouth", Palette.Eye, V(0f, 0.28f, -0.39f), V(0.2f, 0.04f, 0.02f));
        int range = RangeOf(level);
        // Horns start at level 5 and spikes at level 9. The tests are independent, so a higher
        // range keeps what a lower one gained.
        if (range >= 1) Horns(root, accent, 0.22f, 0.6f, 0.12f);
        if (range >= 2) Spikes(root, accent, 0.62f, 0.3f, 4);
        if (boss) Crown(root, 0.68f, 0.3f);
    }

    public static void Crab(Transform pose, int level, bool boss)
    {
        var (body, accent, s) = Look(Palette.CrabByRange, level, boss);
        var root = Scaled(pose, s);
        Ball(root, "Shell", body, V(0f, 0.32f, 0f), V(1.5f, 0.5f, 0.8f));
        Ball(root, "Shell_Top", Lighter(body), V(0f, 0.45f, 0.05f), V(1.0f, 0.3f, 0.55f));
        // The side is -1, then 1, and multiplies both x and the z turn, so one set of numbers
        // gives two mirrored halves. It also keeps the names apart, as in Arm_-1 and Arm_1.
        for (int side = -1; side <= 1; side += 2)
        {
            Pill(root, "Arm_" + side, body, V(side * 0.85f, 0.3f, -0.2f), 0.16f, 0.5f, Euler(60f, 0f, side * 30f));
            Ball(root, "Claw_" + side, accent, V(side * 0.98f, 0.4f, -0.45f), V(0.34f, 0.26f, 0.3f));
            // Legs step outward and back, x 0.55, 0.67, 0.79 with z 0.15, 0.23, 0.31, leaving the
            // front to the claws.
            for (int leg = 0; leg < 3; leg++)
                Pill(root, "Leg_" + side + "_" + leg, Darker(body), V(side * (0.55f + leg * 0.12f), 0.12f, 0.15f + leg * 0.08f), 0.08f, 0.3f, Euler(0f, 0f, side * 60f));
        }
        Pill(root, "Stalk_L", body, V(-0.18f, 0.62f, -0.2f), 0.06f, 0.2f);
        Pill(root, "Stalk_R", body, V(0.18f, 0.62f, -0.2f), 0.06f, 0.2f);
        Ball(root, "Eye_L", Palette.EyeWhite, V(-0.18f, 0.74f, -0.2f), 0.14f);
        Ball(root, "Eye_R", Palette.EyeWhite, V(0.18f, 0.74f, -0.2f), 0.14f);
        // Pupils sit 0.07 nearer the front than the whites; at the same centre the smaller ball
        // would be hidden inside the larger.
        Ball(root, "Pupil_L", Palette.Eye, V(-0.18f, 0.74f, -0.27f), 0.07f);
        Ball(root, "Pupil_R", Palette.Eye, V(0.18f, 0.74f, -0.27f), 0.07f);
        int range = RangeOf(level);
        if (range >= 2) Spikes(root, accent, 0.62f, 0.55f, 5);
        if (boss) Crown(root, 0.82f, 0.34f);
    }

    public static void Golem(Transform pose, int level, bool boss)
    {
        var (body, accent, s) = Look(Palette.GolemByRange, level, boss);
        // The golem's parts are laid out taller than the slime's or crab's, with the head at 1.68,
        // so the whole figure is shrunk. A level 4 boss ends at 1.12 * 1.1 * 0.82, about 1.01.
        var root = Scaled(pose, s * 0.82f);
        var stone = Darker(body);
        Box(root, "Leg_L", stone, V(-0.35f, 0.3f, 0f), V(0.42f, 0.6f, 0.5f), outline: true);
        Box(root, "Leg_R", stone, V(0.35f, 0.3f, 0f), V(0.42f, 0.6f, 0.5f), outline: true);
        Box(root, "Torso", body, V(0f, 1.0f, 0f), V(1.4f, 0.9f, 0.9f), outline: true);
        Box(root, "Head", body, V(0f, 1.68f, -0.05f), V(0.6f, 0.5f, 0.55f), outline: true);
        Box(root, "Eye_L", accent, V(-0.13f, 1.72f, -0.34f), V(0.12f, 0.08f, 0.03f));
        Box(root, "Eye_R", accent, V(0.13f, 1.72f, -0.34f), V(0.12f, 0.08f, 0.03f));
        Box(root, "Arm_L", stone, V(-0.95f, 0.85f, -0.1f), V(0.4f, 1.0f, 0.45f), Euler(15f, 0f, -8f), outline: true);
        Box(root, "Arm_R", stone, V(0.95f, 0.85f, -0.1f), V(0.4f, 1.0f, 0.45f), Euler(15f, 0f, 8f), outline: true);
        Ball(root, "Core", accent, V(0f, 1.05f, -0.46f), 0.24f);
        int range = RangeOf(level);
        if (range >= 1) Horns(root, accent, 0.22f, 2.0f, 0.2f);
        // Spikes wait for level 13 here, later than on the other kinds, and sit just above the
        // torso, whose centre is 1.0 and height 0.9.
        if (range >= 3) Spikes(root, accent, 1.48f, 0.6f, 5);
        if (boss) Crown(root, 1.98f, 0.42f);
    }

    public static void Dragon(Transform pose, int level, bool boss)
    {
        var (body, accent, s) = Look(Palette.DragonByRange, level, boss);
        var root = Scaled(pose, s);
        // Alpha is set after the colour is mixed, so 0.95 is the wing's final value.
        var wing = Lighter(body).WithAlpha(0.95f);
        Ball(root, "Body", body, V(0f, 0.65f, 0.2f), V(1.3f, 0.9f, 1.6f));
        Ball(root, "Belly", accent, V(0f, 0.55f, -0.3f), V(0.8f, 0.6f, 0.5f));
        Pill(root, "Neck", body, V(0f, 1.15f, -0.45f), 0.36f, 0.8f, Euler(-30f, 0f, 0f));
        Ball(root, "Head", body, V(0f, 1.6f, -0.75f), V(0.6f, 0.45f, 0.7f));
        Ball(root, "Snout", Lighter(body), V(0f, 1.52f, -1.08f), V(0.36f, 0.26f, 0.36f));
        Ball(root, "Eye_L", accent, V(-0.17f, 1.7f, -0.98f), 0.12f);
        Ball(root, "Eye_R", accent, V(0.17f, 1.7f, -0.98f), 0.12f);
        for (int side = -1; side <= 1; side += 2)
        {
            Box(root, "Wing_" + side, wing, V(side * 1.15f, 1.1f, 0.2f), V(1.4f, 0.06f, 1.0f), Euler(0f, 0f, side * 22f));
            Pill(root, "Leg_" + side, Darker(body), V(side * 0.45f, 0.22f, 0.0f), 0.28f, 0.44f);
        }
        Pill(root, "Tail", body, V(0f, 0.45f, 1.2f), 0.26f, 1.1f, Euler(75f, 0f, 0f));
        // Dragons have horns at every level. The z of -0.65 moves them forward over the head,
        // which is centred at -0.75; the default 0 would leave them behind the neck.
        Horns(root, accent, 0.16f, 1.88f, 0.22f, -0.65f);
        int range = RangeOf(level);
        if (range >= 2) Spikes(root, accent, 1.12f, 0.3f, 5);
        if (boss) Crown(root, 1.92f, 0.36f, -0.75f);
    }

    /// <summary>
    /// The array needs an entry for each range 0 to 4. A boss gets a darker body but the plain
    /// accent, so horns and eyes stand out more; at level 8 its scale is 1.12 * 1.1 = 1.232.
    /// </summary>
    private static (Color body, Color accent, float scale) Look(Color[] bodyByRange, int level, bool boss)
    {
        int range = RangeOf(level);
        var body = bodyByRange[range];
        if (boss) body = Darker(body);
        return (body, Palette.MonsterAccentByRange[range], GrowthOf(level) * (boss ? 1.1f : 1f));
    }

    /// <summary>
    /// The scale goes on a new child and the pose's own scale is left alone. Positions and sizes of
    /// the parts shrink or grow together, so builders need no scaling of their own.
    /// </summary>
    private static Transform Scaled(Transform pose, float scale)
    {
        var node = Node("Body", pose);
        node.transform.localScale = new System.Numerics.Vector3(scale);
        return node.transform;
    }

    private static void Eyes(Transform root, float apart, float height, float front, float size)
    {
        Ball(root, "Eye_L", Palette.EyeWhite, V(-apart, height, front), size);
        Ball(root, "Eye_R", Palette.EyeWhite, V(apart, height, front), size);
        // Pupils are half the eye's size and move forward by 0.4 of it: for the slime, 0.064 in
        // front of the whites at -0.33.
        Ball(root, "Pupil_L", Palette.Eye, V(-apart, height, front - size * 0.4f), size * 0.5f);
        Ball(root, "Pupil_R", Palette.Eye, V(apart, height, front - size * 0.4f), size * 0.5f);
    }

    /// <summary>
    /// The opposite z turns lean the horns outward, and thickness follows length, so 0.2 long gives
    /// 0.09 thick.
    /// </summary>
    private static void Horns(Transform root, Color color, float apart, float height, float length, float z = 0f)
    {
        Pill(root, "Horn_L", color, V(-apart, height, z), length * 0.45f, length, Euler(0f, 0f, 25f));
        Pill(root, "Horn_R", color, V(apart, height, z), length * 0.45f, length, Euler(0f, 0f, -25f));
    }

    private static void Spikes(Transform root, Color color, float height, float spread, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Spreads the spikes evenly from edge to edge: spread 0.3 with 4 spikes gives -0.15,
            // -0.05, 0.05, 0.15. A single spike is centred, as the division by count - 1 would be
            // 0 / 0 and give NaN.
            float x = count == 1 ? 0f : -spread / 2f + spread * i / (count - 1);
            Ball(root, "Spike_" + i, color, V(x, height, 0.1f), V(0.09f, 0.2f, 0.09f));
        }
    }

    private static void Crown(Transform root, float height, float size, float z = 0f)
    {
        Solid(root, "Crown", Shape.Cylinder, Palette.Gold, V(0f, height, z), V(size, size * 0.35f, size));
        for (int i = 0; i < 5; i++)
        {
            // Five tips stand 72 degrees apart on a circle of 0.42 times the size, just inside the
            // band's edge.
            float angle = i * MathF.Tau / 5f;
            Ball(root, "Crown_Tip_" + i, Palette.Gold, V(MathF.Cos(angle) * size * 0.42f, height + size * 0.25f, z + MathF.Sin(angle) * size * 0.42f), size * 0.22f);
        }
        Ball(root, "Crown_Gem", Color.FromHex(0xE74C3C), V(0f, height, z - size * 0.5f), size * 0.2f);
    }

    private static Color Lighter(Color c) => c.Lerp(Color.White, 0.35f);

    private static Color Darker(Color c) => c.Lerp(Color.Black, 0.25f);
}
