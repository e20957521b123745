using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Characters;

/// <summary>
/// The effects around a character: merge burst, stun start, lasting stun and its end, healing glow,
/// death burst, landing puff and the floating heal number. Effects change nothing in the game; each
/// is cloned from its template and destroyed after its lifetime.
/// </summary>
public sealed class Character_VFX : Component
{
    /// <summary>The value of <see cref="posCustom"/> that means "at the character".</summary>
    public static readonly Vector3 NoCustomPosition = Vector3.One;

    public GameObject? template_Damage_Player;
    public GameObject? template_Damage_Enemy;
    public GameObject? template_Heal_Player;
    public GameObject? template_Merge;
    public GameObject? template_StartedToStun;
    public GameObject? template_Stun;
    public GameObject? template_EndOfStun;
    public GameObject? template_Healing;
    public GameObject? template_Death;
    public GameObject? template_TouchGround;
    public GameObject? effect_Spawned;
    public GameObject? effect_Stan;
    public GameObject? effect_Healing;
    public Character_Info? character_Info;

    /// <summary>Where the next unattached effect appears; (1, 1, 1) means at the character. Reset after every effect.</summary>
    public Vector3 posCustom = NoCustomPosition;

    protected override void Start()
    {
        character_Info = GetComponent<Character_Info>();
    }

    public void ViewVFX(Character_VFX_Type type)
    {
        GameObject? template;
        bool attached;
        float lifetime;
        switch (type)
        {
            case Character_VFX_Type.Merge:
                (template, attached, lifetime) = (template_Merge, false, 3f);
                break;
            case Character_VFX_Type.StartedToStun:
                ViewVFX(Character_VFX_Type.Stun);
                posCustom = transform.position;
                (template, attached, lifetime) = (template_StartedToStun, true, 3f);
                break;
            case Character_VFX_Type.Stun:
                (template, attached, lifetime) = (template_Stun, true, 0f);
                break;
            case Character_VFX_Type.EndOfStun:
                DestroyIfAlive(effect_Stan);
                DestroyIfAlive(effect_Healing);
                (template, attached, lifetime) = (template_EndOfStun, true, 3f);
                break;
            case Character_VFX_Type.Healing:
                if (effect_Healing is not null && IsAlive(effect_Healing)) return;
                (template, attached, lifetime) = (template_Healing, true, Alive(BalanceController.instance)!.time_Heal);
                break;
            case Character_VFX_Type.Death:
                (template, attached, lifetime) = (template_Death, false, 3f);
                break;
            case Character_VFX_Type.TouchGround:
                (template, attached, lifetime) = (template_TouchGround, false, 3f);
                break;
            default:
                (template, attached, lifetime) = (template_Merge, false, 0f);
                break;
        }

        Debug.Log("posCustom: " + Format(posCustom));
        var position = attached || Rotations.Approximately(posCustom, NoCustomPosition) ? transform.position : posCustom;
        if (template is not null)
        {
            var clone = Instantiate(template, position, Quaternion.Identity, attached ? transform : null);
            effect_Spawned = clone;
            if (lifetime > 0f) Destroy(clone, lifetime);
            if (type == Character_VFX_Type.Stun) effect_Stan = clone;
            if (type == Character_VFX_Type.Healing) effect_Healing = clone;
        }
        posCustom = NoCustomPosition;
    }

    public void ViewVFX_Delay(Character_VFX_Type type, float delay)
    {
        this.Wait(delay, () => ViewVFX(type));
    }

    /// <summary>The colour of a heal number when the character has no heal number template.</summary>
    public static readonly Color HealColor = Color.FromHex(0x3DDC84);

    /// <summary>A floating number rising from the character for each heal.</summary>
    public void ViewHeal(float heal)
    {
        var text = "+" + MathF.Round(heal).ToString("0", CultureInfo.InvariantCulture);
        var position = transform.position + Vector3.UnitY;
        if (template_Heal_Player is not null) FloatingNumber.Spawn(template_Heal_Player, position, text);
        else FloatingNumber.Show(position, text, HealColor);
    }

    private static void DestroyIfAlive(GameObject? effect)
    {
        if (effect is not null && IsAlive(effect)) Destroy(effect);
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
