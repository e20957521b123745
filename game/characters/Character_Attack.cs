using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

/// <summary>
/// The attack of a character: its damage and period, and who attacks whom. The two lists mirror each
/// other: when A attacks B, B is in A's <see cref="enemiesAttackFromMe"/> and A in B's
/// <see cref="enemiesAttackToMe"/>. A monster answers whoever attacks it; a boss strikes all its
/// attackers at once.
/// </summary>
public sealed partial class Character_Attack : Component
{
    /// <summary>Damage of one attack.</summary>
    public float damage;

    /// <summary>Seconds between two attacks.</summary>
    public float range = 1f;

    /// <summary>Those who attack this character, in the order they came.</summary>
    public List<Character_Info> enemiesAttackToMe = new();

    /// <summary>Those this character attacks; a soldier attacks one at a time.</summary>
    public List<Character_Info> enemiesAttackFromMe = new();
    public Character_Info? characterInfo;
    public float timer;
    public bool isAttack;

    private Character_Info? attackedMostLevelRemembered;

    /// <summary>The damage of one attack spread over its period: <c>damage × range</c>, the figure every forecast uses.</summary>
    public float damagePerSeconds => damage / (1f / range);

    /// <summary>
    /// The strongest character that attacks this one: the first of the highest level among the current
    /// attackers; with none, the one remembered (<see cref="RememberStrongestAttacker"/>), and none
    /// once that character is gone. The coin of a killed monster is worth more the stronger this
    /// attacker was.
    /// </summary>
    public Character_Info? attackedMostLevel
    {
        get
        {
            var strongest = StrongestAttacker() ?? attackedMostLevelRemembered;
            return IsAlive(strongest) ? strongest : null;
        }
        set => attackedMostLevelRemembered = value;
    }

    /// <summary>Remembers the strongest current attacker, so that it still counts once the attackers have left the list (a dying monster's fight ends before its coin is valued).</summary>
    public void RememberStrongestAttacker()
    {
        if (StrongestAttacker() is { } strongest) attackedMostLevelRemembered = strongest;
    }

    // The first of the highest level among the current attackers.
    private Character_Info? StrongestAttacker()
    {
        Character_Info? strongest = null;
        int strongestLevel = 0;
        foreach (var enemy in enemiesAttackToMe)
        {
            if (enemy is null || enemy.level <= strongestLevel) continue;
            strongest = enemy;
            strongestLevel = enemy.level;
        }
        return strongest;
    }

    private Character_Info me => characterInfo ??= GetComponent<Character_Info>()!;

    protected override void Awake()
    {
        characterInfo = GetComponent<Character_Info>();
    }

    protected override void Start()
    {
        characterInfo = GetComponent<Character_Info>();
        EventsController.characterGetForMove.Subscribe(this, OnCharacterGetForMove);
    }

    /// <summary>Starts or stops attacking the target; a stop drops the target, and a soldier then looks around again.</summary>
    public void SetAttack(bool isStartAttack, bool isNeedRebuildListEnemies)
    {
        var info = me;
        info.animator?.SetBool(Animator.AttackFlag, isStartAttack);
        isAttack = isStartAttack;
        if (!isStartAttack) timer = 0f;
        if (isNeedRebuildListEnemies) SetupListEnemies();
        // The first attack after a time away settles that time at once.
        if (info.timeScroll > 0 && info.target?.owner is not null) Attack();
        if (!isStartAttack)
        {
            info.isNeedCheckEnemyAfterSetTarget = true;
            info.target = null;
        }
    }

    /// <summary>Registers the attack in both characters' lists while attacking, and removes it when not.</summary>
    public void SetupListEnemies()
    {
        var info = me;
        if (info.isBoss)
        {
            var cells = info.cellsWithEnemies;
            for (int i = 0; i < cells.Count; i++)
            {
                if (cells[i]?.owner is not { } enemy) continue;
                TryAddEnemyAttackedFromMe(enemy, isAttack);
                enemy.attack?.TryAddEnemyAttackedToMe(info, isAttack);
            }
            return;
        }
        if (info.target?.owner is not { } target) return;
        TryAddEnemyAttackedFromMe(target, isAttack);
        // A character stopped by a stun stays listed among its enemy's attackers, as a stunned one.
        if (!info.isStan) target.attack?.TryAddEnemyAttackedToMe(info, isAttack);
    }

    public void TryAddEnemyAttackedFromMe(Character_Info character_Info, bool isAdd)
    {
        if (!isAdd)
        {
            enemiesAttackFromMe.Remove(character_Info);
            return;
        }
        if (me.isPlayer && enemiesAttackFromMe.Count > 0)
        {
            Debug.LogError("WTF");
            return;
        }
        if (!enemiesAttackFromMe.Contains(character_Info)) enemiesAttackFromMe.Add(character_Info);
    }

    public void TryAddEnemyAttackedToMe(Character_Info character_Info, bool isAdd)
    {
        var info = me;
        bool added = false, removed = false;
        if (isAdd)
        {
            if (!enemiesAttackToMe.Contains(character_Info))
            {
                enemiesAttackToMe.Add(character_Info);
                added = true;
            }
        }
        else if (enemiesAttackToMe.Remove(character_Info))
        {
            TryAddEnemyAttackedFromMe(character_Info, false);
            removed = true;
        }

        // A monster answers an attacker when it has nobody (awake) to hit.
        if (!info.isPlayer && enemiesAttackToMe.Count > 0 &&
            (info.target is null || info.target.owner is null || info.target.owner.isStan))
        {
            if (character_Info.cells.Count > 0) info.target = character_Info.cells[0];
            if (added || removed) info.TryRotAndAttackTarget();
        }

        if (enemiesAttackToMe.Count > 0) Character_Info.ui?.SetStateUpdateForCharacter(info, true, false);
        if (removed && enemiesAttackToMe.Count == 0)
        {
            SetAttack(false, true);
            Character_Info.ui?.SetStateUpdateForCharacter(info, false, false);
            info.CheckEnemy();
        }
    }

    /// <summary>The first attacker that is not stunned, in list order, or none.</summary>
    public Character_Info? FirstEnemyLive()
    {
        foreach (var enemy in enemiesAttackToMe)
            if (IsAlive(enemy) && !enemy.isStan) return enemy;
        return null;
    }

    /// <summary>The character this one targets has just been stunned: with no awake attacker left, its countdown stops.</summary>
    public void Check_TimerDisableInTargetStan()
    {
        if (FirstEnemyLive() is null) Character_Info.ui?.SetStateUpdateForCharacter(me, false, false);
    }

    /// <summary>A soldier lifted by the finger leaves every fight at once.</summary>
    public void OnCharacterGetForMove(Character_Info character_Info)
    {
        if (character_Info is null || enemiesAttackToMe is null) return;
        if (enemiesAttackToMe.Contains(character_Info)) TryAddEnemyAttackedToMe(character_Info, false);
        if (enemiesAttackFromMe.Contains(character_Info))
        {
            Character_Info.ui?.SetStateUpdateForCharacter(me, false, false);
            TryAddEnemyAttackedFromMe(character_Info, false);
        }
    }

    // The attack fires on the first physics step that finds the period full.
    protected override void FixedUpdate()
    {
        if (!isAttack) return;
        if (timer < range)
        {
            timer += Time.fixedDeltaTime;
            return;
        }
        timer = 0f;
        Attack();
    }

    /// <summary>One attack: a boss strikes every awake attacker, anyone else its target.</summary>
    public void Attack()
    {
        var info = me;
        var targetCell = info.target;
        var enemy = targetCell?.owner;
        if (info.isBoss)
        {
            StrikeAllAttackers(info, targetCell, enemy);
            return;
        }
        if (targetCell is null || enemy is null)
        {
            SetAttack(false, true);
            if (!info.isPlayer) TurnToAwakeAttackers(info);
            return;
        }
        if (info.timeScroll >= 1)
        {
            CatchUp(info, targetCell, enemy);
            return;
        }
        enemy.health?.SetDamage(damage, info);
        if (IsAlive(targetCell) && targetCell.owner is not null) Character_Info.ui?.SetStateUpdateForCharacter(enemy, true, true);
    }

    // The boss's damage is shared out among its attackers, a whole number each and never less than 1.
    private void StrikeAllAttackers(Character_Info info, LevelGrid_Cell? targetCell, Character_Info? enemy)
    {
        if (enemiesAttackToMe.Count == 0) return;
        float share = MathF.Max(1f, MathF.Round(damage / enemiesAttackToMe.Count, MidpointRounding.ToEven));
        // The list may shrink while the blows land, so it is read afresh at every position.
        for (int i = 0; i < enemiesAttackToMe.Count; i++)
        {
            var attacker = enemiesAttackToMe[i];
            if (IsAlive(attacker) && !attacker.isStan) attacker.health?.SetDamage(share, info);
            bool lostTarget = info.target is null || targetCell?.owner is null || enemy is null || !enemiesAttackToMe.Contains(enemy);
            if (!lostTarget || i >= enemiesAttackToMe.Count) continue;
            var next = enemiesAttackToMe[i];
            if (next.cells.Count == 0) continue;
            info.target = next.cells[0];
            info.TryRotAndAttackTarget();
        }
    }

    // A monster whose target has gone turns to its awake attackers; the last of them stays its target.
    private void TurnToAwakeAttackers(Character_Info info)
    {
        for (int i = 0; i < enemiesAttackToMe.Count; i++)
        {
            var attacker = enemiesAttackToMe[i];
            if (!IsAlive(attacker) || attacker.isStan || attacker.cells.Count == 0) continue;
            info.target = attacker.cells[0];
            info.TryRotAndAttackTarget();
        }
    }
}
