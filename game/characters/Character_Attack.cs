using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The attack of a character: its damage and period, and who attacks whom.</summary>
public sealed partial class Character_Attack : Component
{
    /// <summary>Damage of one attack.</summary>
    public float damage;

    /// <summary>Seconds between two attacks.</summary>
    public float range = 1f;
    public List<Character_Info> enemiesAttackToMe = new();
    public List<Character_Info> enemiesAttackFromMe = new();
    public Character_Info? characterInfo;
    public float timer;
    public bool isAttack;

    private Character_Info? attackedMostLevelRemembered;

    /// <summary>The strongest character that has attacked this one; it decides the coin's value.</summary>
    public Character_Info? attackedMostLevel
    {
        // Combat: reading walks enemiesAttackToMe and remembers the strongest attacker.
        get => attackedMostLevelRemembered;
        set => attackedMostLevelRemembered = value;
    }

    /// <summary>Starts or stops attacking the target.</summary>
    public void SetAttack(bool isStartAttack, bool isNeedRebuildListEnemies)
    {
        // Combat: switch the attack animation and the attack timer, and keep both attack lists in step.
    }
}
