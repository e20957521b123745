/*
 * Plays fights on the characters' `_Simulate` fields and leaves their real health alone.
 * `Forecast` cuts the fight into windows in which nobody's state changes: it finds the length of
 * the next window, moves the soldiers on by all of it at once, then takes the monster's health
 * down second by second. `SecondsStunned` follows one soldier and expects its simulated health to
 * be set beforehand. The fields left behind are part of the result, as the tests compare them
 * along with the answer.
 */
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

/// <summary>
/// The fight forecast and the catch-up's stunned seconds played one second at a time, exactly as the
/// game's rules describe them: the yardstick the game's fast versions are held to, float for float.
/// </summary>
public static class PerSecondFight
{
    /// <summary>The forecast with the monster's health stepped once per simulated second.</summary>
    public static int Forecast(Character_Info prey, List<Character_Info> attacking, int cap)
    {
        var preyHealth = prey.health!;
        float monsterDamage = prey.attack?.damage ?? 0f;
        bool dealsDamage = monsterDamage > 0f;

        float preyLeft = preyHealth.hpCurr;
        foreach (var soldier in attacking)
        {
            var h = soldier.health!;
            h.hpCurr_Simulate = h.hpCurr;
            h.isStanSimulate = soldier.isStan;
            h.stan_Simulate = soldier.timerInStan;
        }

        // Runs one ahead of the seconds played: after a first window of 5 seconds it is 6, and the
        // next window goes on from second 5.
        long windowStart = 0;
        while (true)
        {
            // The cap is tested only between windows, so a window that starts within it is played
            // to its end and the answer can be greater than the cap. A cap of -1 returns at once
            // with the monster unhurt.
            if (windowStart > cap)
            {
                preyHealth.hpCurr_Simulate = preyLeft;
                return cap;
            }
            long second = windowStart > 0 ? windowStart - 1 : 0;

            float damageSum = 0f;
            Character_Info? mostPressed = null;
            float shortestStand = float.PositiveInfinity;
            foreach (var soldier in attacking)
            {
                var h = soldier.health!;
                float stand;
                if (dealsDamage)
                {
                    stand = h.hpCurr_Simulate / monsterDamage;
                    // Less than one full blow left means stunned from the start of this window,
                    // with health refilled and the whole stun ahead. With 100 health against 30
                    // damage, the stand of 3.33 gives a window of 3 seconds; the 10 health left
                    // then gives 0.33 and lands here.
                    if (stand < 1f)
                    {
                        h.isStanSimulate = true;
                        h.hpCurr_Simulate = h.hpMax;
                        h.stan_Simulate = soldier.timeInStan;
                        stand = soldier.timeInStan;
                    }
                }
                else stand = h.isStanSimulate ? h.stan_Simulate : float.PositiveInfinity;

                if (!h.isStanSimulate) damageSum += soldier.attack!.damage;
                // Strictly less, so of soldiers with equal stands the first in the list is the one
                // pressed.
                if (stand < shortestStand)
                {
                    mostPressed = soldier;
                    shortestStand = stand;
                }
            }

            // At least one second, or a stand below 1 would never move the fight on.
            long length = Math.Max(1L, WholeSecondsOf(shortestStand));
            long end = second + length;

            foreach (var soldier in attacking)
            {
                var h = soldier.health!;
                if (h.isStanSimulate)
                {
                    h.stan_Simulate -= length;
                    if (h.stan_Simulate <= 0f)
                    {
                        h.isStanSimulate = false;
                        h.hpCurr_Simulate = h.hpMax;
                    }
                }
                else if (prey.isBoss || soldier == mostPressed)
                    h.hpCurr_Simulate -= monsterDamage * length;

                if (h.hpCurr_Simulate <= 0f && !h.isStanSimulate)
                {
                    h.isStanSimulate = true;
                    h.stan_Simulate = soldier.timeInStan;
                }
            }

            while (second < end)
            {
                // Subtracted once per second because each step rounds. At 16777220 a loss of 1 is
                // rounded away every time, while ten seconds taken as one product would give
                // 16777210.
                preyLeft -= damageSum;
                second++;
                if (preyLeft <= 0f)
                {
                    preyHealth.hpCurr_Simulate = preyLeft;
                    return second > int.MaxValue ? int.MaxValue : (int)second;
                }
            }
            preyHealth.hpCurr_Simulate = preyLeft;
            windowStart = end + 1;
        }
    }

    /// <summary>The catch-up's fight of the time away, one second at a time: the seconds spent stunned.</summary>
    public static int SecondsStunned(Character_Health health, int seconds, float enemyDamage, float stunTime)
    {
        bool isStunned = false;
        int stunned = 0;
        // The second of the felling blow is not counted as stunned, but the waking one is. With 10
        // health, 5 damage and a stun of 2, seven seconds go: two blows, two stunned, two blows,
        // one stunned, so 3.
        for (int second = 0; second < seconds; second++)
        {
            if (isStunned)
            {
                health.stan_Simulate -= 1f;
                stunned++;
                if (health.stan_Simulate > 0f) continue;
                health.isStanSimulate = false;
                health.stan_Simulate = 0f;
                health.hpCurr_Simulate = health.hpMax;
                isStunned = false;
            }
            else
            {
                health.hpCurr_Simulate -= enemyDamage;
                if (health.hpCurr_Simulate > 0f) continue;
                health.hpCurr_Simulate = 0f;
                health.isStanSimulate = true;
                health.stan_Simulate = stunTime;
                isStunned = true;
            }
        }
        return stunned;
    }

    private static long WholeSecondsOf(float seconds)
    {
        // Drops the fraction, and holds infinity, the stand when nobody is worn down or stunned,
        // to the largest int.
        if (float.IsNaN(seconds) || seconds <= 0f) return 0;
        return seconds >= int.MaxValue ? int.MaxValue : (long)seconds;
    }
}
