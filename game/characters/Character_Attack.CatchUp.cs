using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Forecast;

namespace Cellguard.Game.Characters;

// The catch-up blow: the first attack after a time away settles the fighting of that time at once.
public sealed partial class Character_Attack
{
    /// <summary>
    /// The catch-up blow after a time away: the seconds of <see cref="Character_Info.timeScroll"/> the
    /// soldier would have fought (up to the enemy's fall) are played out against the enemy's hits to
    /// find how long it lay stunned, and the rest are dealt as one blow.
    /// </summary>
    private void CatchUp(Character_Info info, LevelGrid_Cell targetCell, Character_Info enemy)
    {
        var balance = Alive(BalanceController.instance)!;
        var enemyHealth = enemy.health!;
        damage = balance.GetDamageForSoldier(info.level);
        float dps = damagePerSeconds;

        int spare = CombatRound.Nearest((dps * info.timeScroll - enemyHealth.hpCurr) / dps);
        if (spare < 0) spare = 0;
        int fight = info.timeScroll - spare;

        var health = info.health!;
        health.hpCurr_Simulate = health.hpCurr;
        health.stan_Simulate = 0f;
        health.isStanSimulate = false;
        Debug.LogError(info.name + " secScroll: " + fight.ToString(CultureInfo.InvariantCulture));

        int stunned = SecondsStunned(health, fight, enemy.attack?.damage ?? 0f, balance.time_Stun);
        Debug.LogError("timeInStan: " + stunned.ToString(CultureInfo.InvariantCulture));

        info.timeScroll -= stunned;
        float dealt = dps * info.timeScroll;
        int rest = CombatRound.Nearest((dealt - enemyHealth.hpCurr) / dps);
        Debug.LogError("игрок " + info.name + " нанес врагу " + enemy.name + " урон " + dealt.ToString(CultureInfo.InvariantCulture) +
                       " за период " + (info.timeScroll + stunned).ToString(CultureInfo.InvariantCulture) +
                       " сек. остаток времени: " + rest.ToString(CultureInfo.InvariantCulture) +
                       " при этом находился в стане " + stunned.ToString(CultureInfo.InvariantCulture) + " сек");

        enemyHealth.SetDamage(dealt, info);
        if (!IsAlive(targetCell) || targetCell.owner is null) return;

        var ui = Character_Info.ui;
        ui?.SetStateUpdateForCharacter(enemy, true, true);
        info.timeScroll = rest;
        ui?.UpdateStateForCharacter(info);
        ui?.SetStateUpdateForCharacter(info, true, true);
    }

    /// <summary>
    /// The seconds a soldier lies stunned while fighting <paramref name="seconds"/> seconds against an
    /// enemy hitting <paramref name="enemyDamage"/> a second: hit until its health is gone, stunned for
    /// <paramref name="stunTime"/>, back at full health, and so on. The result and the simulation fields
    /// left behind are those of playing every second, but the seconds are not played one by one: the
    /// health and the stun run down in jumps (<see cref="RepeatedSubtraction"/>), and once the soldier is
    /// back at full health every stun and every fight after it lasts the same, so whole rounds of a stun
    /// and a fight are counted at once.
    /// </summary>
    public static int SecondsStunned(Character_Health health, int seconds, float enemyDamage, float stunTime)
    {
        if (seconds <= 0) return 0;
        long left = seconds;
        float firstFight = RepeatedSubtraction.Run(health.hpCurr_Simulate, enemyDamage, left, out long fought);
        left -= fought;
        if (firstFight > 0f)
        {
            health.hpCurr_Simulate = firstFight;
            return 0;
        }
        if (left == 0) return KnockedOut(health, stunTime, 0);

        float stunLeft = RepeatedSubtraction.Run(stunTime, 1f, left, out long stunLength);
        if (stunLeft > 0f) return StunnedFor(health, stunLeft, left);
        left -= stunLength;
        long stunned = stunLength;
        if (left == 0) return BackAtFullHealth(health, health.hpMax, stunned);

        float fullFight = RepeatedSubtraction.Run(health.hpMax, enemyDamage, left, out long fightLength);
        if (fullFight > 0f) return BackAtFullHealth(health, fullFight, stunned);
        left -= fightLength;

        // Knocked out again: from here on, rounds of one stun and one fight from full health.
        long round = stunLength + fightLength;
        long rounds = left / round;
        stunned += rounds * stunLength;
        left -= rounds * round;
        if (left == 0) return KnockedOut(health, stunTime, stunned);
        if (left < stunLength) return StunnedFor(health, RepeatedSubtraction.Run(stunTime, 1f, left, out _), stunned + left);
        stunned += stunLength;
        left -= stunLength;
        float lastFight = left == 0 ? health.hpMax : RepeatedSubtraction.Run(health.hpMax, enemyDamage, left, out _);
        return BackAtFullHealth(health, lastFight, stunned);
    }

    private static int KnockedOut(Character_Health health, float stunTime, long stunned)
    {
        health.hpCurr_Simulate = 0f;
        health.isStanSimulate = true;
        health.stan_Simulate = stunTime;
        return (int)stunned;
    }

    private static int StunnedFor(Character_Health health, float stunLeft, long stunned)
    {
        health.hpCurr_Simulate = 0f;
        health.isStanSimulate = true;
        health.stan_Simulate = stunLeft;
        return (int)stunned;
    }

    private static int BackAtFullHealth(Character_Health health, float hp, long stunned)
    {
        health.hpCurr_Simulate = hp;
        health.isStanSimulate = false;
        health.stan_Simulate = 0f;
        return (int)stunned;
    }
}
