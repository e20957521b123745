using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Characters;

/// <summary>
/// The health of a character. Damage lowers it and heal cells raise it; at zero a soldier is stunned
/// (it is never killed in battle) and a monster dies. The simulation fields are the scratch pad of the
/// catch-up blow after a time away and of the fight time forecast.
/// </summary>
public sealed class Character_Health : Component
{
    public Character_Info? characterInfo;
    public float hpMax;
    public float hpCurr;
    public float hpCurr_Simulate;
    public float stan_Simulate;
    public bool isStanSimulate;

    /// <summary>The last character that damaged this one.</summary>
    public Character_Info? attacked;

    /// <summary>The share of health left, 0 to 1.</summary>
    public float hpPercent => hpCurr / hpMax;

    protected override void Awake()
    {
        characterInfo = GetComponent<Character_Info>();
    }

    protected override void Start()
    {
        if (characterInfo is null || characterInfo.isPlayer || !TryMonsterHealth(characterInfo.level, out var fromTable)) return;
        hpMax = fromTable;
        hpCurr = hpMax;
    }

    /// <summary>A monster's maximum health by its level from the balance table; false for a level the table does not know, which keeps the template's.</summary>
    public static bool TryMonsterHealth(int level, out float health)
    {
        var table = Alive(BalanceController.instance)!.health_Monster_ByLevels;
        int index = level - 1;
        health = index >= 0 && index < table.Length ? table[index] : 0f;
        return index >= 0 && index < table.Length;
    }

    /// <summary>Takes a blow. A character already at zero takes nothing: a stunned soldier cannot be hit, a monster cannot die twice.</summary>
    public void SetDamage(float damage, Character_Info? attacked)
    {
        if (hpCurr == 0f) return;
        this.attacked = attacked;
        hpCurr -= damage;
        Character_Info.ui?.UpdateStateForCharacter(characterInfo!);
        if (hpCurr > 0f) return;

        hpCurr = 0f;
        var info = characterInfo!;
        if (info.isPlayer)
        {
            info.Stan(true);
            return;
        }
        if (info.vfx is { } vfx)
        {
            vfx.posCustom = transform.position;
            vfx.ViewVFX(Character_VFX_Type.Death);
        }
        info.Die();
    }

    /// <summary>Heals the character; a heal cell calls it once a second. Full health ends a stun.</summary>
    public void SetHeal(float heal)
    {
        var info = characterInfo!;
        hpCurr += heal;
        if (hpCurr >= hpMax)
        {
            hpCurr = hpMax;
            info.StanEnd();
        }
        else info.vfx?.ViewVFX(Character_VFX_Type.Healing);
        info.vfx?.ViewHeal(heal);
        Character_Info.ui?.UpdateStateForCharacter(info);
    }
}
