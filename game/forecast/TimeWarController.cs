using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// Tells how many seconds a monster under attack has left. The fight is played second by second in
/// windows: a window lasts until the next soldier is worn down (or comes out of its stun), and within
/// it the soldiers' damage and the monster's hits do not change.
/// </summary>
public sealed class TimeWarController : Component
{
    public static TimeWarController? instance;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>
    /// The forecast seconds until <paramref name="prey"/> falls to <paramref name="attacking"/>, or
    /// <see cref="BalanceController.max_TimeWar"/> when no window starting within that cap sees it fall.
    /// Overwrites the simulation fields of everyone's health.
    /// </summary>
    public int GetTimeWar(Character_Info prey, List<Character_Info> attacking)
    {
        int cap = Alive(BalanceController.instance)?.max_TimeWar ?? 2000000;
        return Forecast(prey, attacking, cap);
    }

    /// <summary>The forecast itself, with the cap given.</summary>
    public static int Forecast(Character_Info prey, List<Character_Info> attacking, int cap)
    {
        var preyHealth = prey.health!;
        float monsterDamage = prey.attack?.damage ?? 0f;
        bool hitsEveryone = prey.isBoss;
        // A monster without damage wears nobody down; its windows end only when a stunned soldier comes round.
        bool dealsDamage = monsterDamage > 0f;

        float preyLeft = preyHealth.hpCurr;
        foreach (var soldier in attacking)
        {
            var h = soldier.health!;
            h.hpCurr_Simulate = h.hpCurr;
            h.isStanSimulate = soldier.isStan;
            h.stan_Simulate = soldier.timerInStan;
        }

        long windowStart = 0;
        while (true)
        {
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
                    if (stand < 1f)
                    {
                        // Less than one hit left: knocked out now, back with full health after its stun.
                        h.isStanSimulate = true;
                        h.hpCurr_Simulate = h.hpMax;
                        h.stan_Simulate = soldier.timeInStan;
                        stand = soldier.timeInStan;
                    }
                }
                else stand = h.isStanSimulate ? h.stan_Simulate : float.PositiveInfinity;

                if (!h.isStanSimulate) damageSum += soldier.attack!.damage;
                if (stand < shortestStand)
                {
                    mostPressed = soldier;
                    shortestStand = stand;
                }
            }

            // At least a second per window, so a stun shorter than a second cannot hold the fight still.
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
                else if (hitsEveryone || soldier == mostPressed)
                    h.hpCurr_Simulate -= monsterDamage * length;

                if (h.hpCurr_Simulate <= 0f && !h.isStanSimulate)
                {
                    h.isStanSimulate = true;
                    h.stan_Simulate = soldier.timeInStan;
                }
            }

            while (second < end)
            {
                float next = preyLeft - damageSum;
                if (next == preyLeft && next > 0f)
                {
                    // Nothing gets through for the rest of the window (no damage, or too little to
                    // change a huge health in single precision): every later second would be the same.
                    second = end;
                    break;
                }
                preyLeft = next;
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

    // A window's length: the seconds truncated toward zero, kept within the range of an int.
    private static long WholeSecondsOf(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f) return 0;
        return seconds >= int.MaxValue ? int.MaxValue : (long)seconds;
    }
}
