/*
 * Builds the effects that characters show, in code, out of coloured solids and motion settings.
 * Constructing an EffectTemplates runs each builder once, and AssignTo then points a character's
 * Character_VFX at those same objects. BuildAttackPool works differently: it makes new slashes on
 * each call, because they live inside one model's pose. One-off effects carry their EffectMotion
 * on the root with a duration, while the stun and healing effects put it on a child node and set
 * no duration.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The effect templates every character shares, and the attack effects placed in each model.</summary>
internal sealed class EffectTemplates
{
    /// <summary>
    /// The Catalogue holds a single EffectTemplates, so its character templates all refer to these
    /// same objects; changing one here changes it for soldiers and monsters alike.
    /// </summary>
    public GameObject merge { get; } = Merge();
    public GameObject startedToStun { get; } = StartedToStun();
    public GameObject stun { get; } = Stun();
    public GameObject endOfStun { get; } = EndOfStun();
    public GameObject healing { get; } = Healing();
    public GameObject death { get; } = Death();
    public GameObject touchGround { get; } = TouchGround();
    public GameObject healNumber { get; } = HealNumber();

    public void AssignTo(Character_VFX vfx)
    {
        vfx.template_Heal_Player = healNumber;
        vfx.template_Merge = merge;
        vfx.template_StartedToStun = startedToStun;
        vfx.template_Stun = stun;
        vfx.template_EndOfStun = endOfStun;
        vfx.template_Healing = healing;
        vfx.template_Death = death;
        vfx.template_TouchGround = touchGround;
        // Starts with the marker for no custom position, so the template itself carries no
        // placement of its own.
        vfx.posCustom = Character_VFX.NoCustomPosition;
    }

    /// <summary>Two slashes in front of the model, switched on by the blows of its attack.</summary>
    public GameObject[] BuildAttackPool(Transform pose, Footprint footprint)
    {
        // Half the footprint's depth plus a small margin, so the slash lands just past the front
        // edge: 0.7 for one row, 1.3 for two. Columns play no part, since width does not move the
        // front.
        float reach = footprint.rows * Board.CellPitch * 0.5f + 0.1f;
        var pool = new GameObject[2];
        for (int i = 0; i < pool.Length; i++)
        {
            // An unturned model faces -z, hence the negative reach. The slash hangs under the
            // pose, so the half turn given to monsters carries it to their front as well.
            var slash = Node("AttackEffect_" + i, pose, V(0f, 0.55f, -reach), active: false);
            // The two slashes tilt 35 degrees to opposite sides, so successive ones cross. The
            // glow must take the same tilt as its slash to stay aligned with it; it is shorter but
            // twice as high.
            Box(slash.transform, "Slash", Color.FromHex(0xFFFFFF).WithAlpha(0.85f), Vector3.Zero, V(0.7f, 0.06f, 0.06f), Euler(0f, 0f, i == 0 ? 35f : -35f));
            Box(slash.transform, "Glow", Color.FromHex(0xFFE27A).WithAlpha(0.6f), Vector3.Zero, V(0.5f, 0.12f, 0.03f), Euler(0f, 0f, i == 0 ? 35f : -35f));
            // The 0.25 duration stays under the durationEffect that CharacterTemplate sets, 0.4
            // for an attack period of 1.
            slash.AddComponent<EffectMotion>(m =>
            {
                m.duration = 0.25f;
                m.startScale = 0.4f;
                m.endScale = 1.2f;
                m.fade = true;
            });
            pool[i] = slash;
        }
        return pool;
    }

    /// <summary>
    /// Sets balls evenly on a flat circle around the root and adds no motion, so the caller adds
    /// the EffectMotion that makes them spread. Growing the root's scale moves the pieces outward
    /// and enlarges them together.
    /// </summary>
    private static GameObject Burst(string name, Color color, int pieces, float radius, float pieceSize, float height)
    {
        var root = GameObject.CreateTemplate(name);
        foreach (var (i, at) in AroundCircle(pieces, radius, height)) Ball(root.transform, "Piece_" + i, color, at, pieceSize);
        return root;
    }

    private static GameObject Merge()
    {
        var root = Burst("FX_Merge", Palette.Gold, 10, 0.6f, 0.16f, 0.5f);
        Solid(root.transform, "Ring", Shape.Cylinder, Palette.Gold.WithAlpha(0.55f), V(0f, 0.05f, 0f), V(1.3f, 0.04f, 1.3f));
        Solid(root.transform, "Flash", Shape.Sphere, Color.FromHex(0xFFF6C8).WithAlpha(0.6f), V(0f, 0.6f, 0f), V(0.9f, 0.9f, 0.9f));
        // Scaling from 0.3 to 1.6 takes the circle of pieces from a radius of 0.18 to 0.96, past
        // the edge of a cell, which lies 0.6 from its centre.
        root.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.7f;
            m.startScale = 0.3f;
            m.endScale = 1.6f;
            m.spinDegreesPerSecond = 240f;
            m.rise = 0.3f;
            m.fade = true;
        });
        return root;
    }

    /// <summary>
    /// The burst sits at height 1.3, nearly level with the halo of the stun effect at 1.25, so both
    /// appear around the same spot over the head.
    /// </summary>
    private static GameObject StartedToStun()
    {
        var root = Burst("FX_StartedToStun", Color.FromHex(0xFFD43B), 6, 0.45f, 0.14f, 1.3f);
        root.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.6f;
            m.startScale = 0.4f;
            m.endScale = 1.5f;
            m.fade = true;
        });
        return root;
    }

    private static GameObject Stun()
    {
        var root = GameObject.CreateTemplate("FX_Stun");
        var halo = Node("Halo", root.transform, V(0f, 1.25f, 0f));
        for (int i = 0; i < 3; i++)
        {
            // Thirds of a full turn: star 1 is at 120 degrees, which gives x = -0.16 and z = 0.28.
            float angle = i * MathF.Tau / 3f;
            Ball(halo.transform, "Star_" + i, Color.FromHex(0xFFE066), V(MathF.Cos(angle) * 0.32f, 0f, MathF.Sin(angle) * 0.32f), 0.13f);
        }
        // The motion is on the halo, not the root, so spinning and bobbing leave the root's own
        // transform alone. The stars circle the halo's centre.
        halo.AddComponent<EffectMotion>(m =>
        {
            m.spinDegreesPerSecond = 200f;
            m.bobHeight = 0.04f;
        });
        return root;
    }

    private static GameObject EndOfStun()
    {
        var root = GameObject.CreateTemplate("FX_EndOfStun");
        Solid(root.transform, "Ring", Shape.Cylinder, Color.FromHex(0xC8FFD4).WithAlpha(0.6f), V(0f, 0.1f, 0f), V(1.1f, 0.05f, 1.1f));
        // The centre is at half the height, so the column stands on the ground: 0.7 up for a
        // height of 1.4. The healing column follows the same rule.
        Solid(root.transform, "Column", Shape.Cylinder, Color.FromHex(0xFFFFFF).WithAlpha(0.35f), V(0f, 0.7f, 0f), V(0.7f, 1.4f, 0.7f));
        root.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.6f;
            m.startScale = 0.5f;
            m.endScale = 1.3f;
            m.fade = true;
        });
        return root;
    }

    private static GameObject Healing()
    {
        var root = GameObject.CreateTemplate("FX_Healing");
        var glow = Node("Glow", root.transform);
        Solid(glow.transform, "Column", Shape.Cylinder, Color.FromHex(0x6CFF9A).WithAlpha(0.3f), V(0f, 0.6f, 0f), V(0.95f, 1.2f, 0.95f));
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.Tau / 4f;
            // Each plus is a quarter turn further and 0.2 higher than the last, at heights 0.5,
            // 0.7, 0.9 and 1.1, which makes a rising spiral when the glow spins.
            var plus = Node("Plus_" + i, glow.transform, V(MathF.Cos(angle) * 0.42f, 0.5f + i * 0.2f, MathF.Sin(angle) * 0.42f));
            Box(plus.transform, "Bar", Palette.HealCross, Vector3.Zero, V(0.16f, 0.05f, 0.05f));
            Box(plus.transform, "Post", Palette.HealCross, Vector3.Zero, V(0.05f, 0.16f, 0.05f));
        }
        glow.AddComponent<EffectMotion>(m =>
        {
            m.spinDegreesPerSecond = 60f;
            m.bobHeight = 0.06f;
        });
        return root;
    }

    private static GameObject Death()
    {
        var root = Burst("FX_Death", Color.FromHex(0x6C5B7B), 12, 0.7f, 0.22f, 0.4f);
        Solid(root.transform, "Smoke", Shape.Sphere, Color.FromHex(0xB8B8C8).WithAlpha(0.5f), V(0f, 0.5f, 0f), V(1.2f, 0.9f, 1.2f));
        root.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.9f;
            m.startScale = 0.5f;
            m.endScale = 1.8f;
            m.rise = 0.5f;
            m.fade = true;
        });
        return root;
    }

    private static GameObject TouchGround()
    {
        // The piece height of 0.08 is half the piece size of 0.16, so the balls rest on the ground
        // rather than sink into it.
        var root = Burst("FX_TouchGround", Color.FromHex(0xD9C7A3), 8, 0.45f, 0.16f, 0.08f);
        root.AddComponent<EffectMotion>(m =>
        {
            m.duration = 0.5f;
            m.startScale = 0.5f;
            m.endScale = 1.5f;
            m.fade = true;
        });
        return root;
    }

    /// <summary>The floating number of a heal: green, bold, with a dark rim.</summary>
    private static GameObject HealNumber()
    {
        var root = GameObject.CreateTemplate("FX_HealNumber");
        root.AddComponent<UIRect>(r => r.size = new Vector2(160f, 40f));
        // The text is kept in a variable because FloatingNumber below needs a reference to it. Its
        // colour comes from Character_VFX, so the game code and this template share one heal
        // colour.
        var label = root.AddComponent<UIText>(t =>
        {
            t.color = Character_VFX.HealColor;
            t.fontSize = 28f;
            t.bold = true;
            t.outlineColor = new Color(10, 40, 20, 220);
        });
        root.AddComponent<UIFollowWorld>();
        root.AddComponent<FloatingNumber>(n =>
        {
            n.label = label;
            n.lifetime = 1.1f;
            n.rise = 60f;
        });
        return root;
    }
}
