using Cellguard.Game.Characters;

namespace Cellguard.Game.Forecast;

/// <summary>
/// The soldiers' side of a forecast fight, window by window: who is worn down or stunned, how long the
/// window lasts and how much damage reaches the monster each of its seconds. The monster's health plays
/// no part in it, so once the soldiers come back to a state they were in before, the windows repeat
/// exactly, and <see cref="TimeWarController"/> can count whole rounds of them.
/// One set of arrays per thread, grown as needed and reused, so that a forecast makes no garbage.
/// </summary>
internal sealed class FightWindows
{
    [ThreadStatic] private static FightWindows? shared;

    public int count;
    public float monsterDamage;
    public bool hitsEveryone;
    private bool dealsDamage;

    private float[] hp = [], stan = [], hpMax = [], stunLength = [], damage = [];
    private bool[] stunned = [];

    // The soldiers' state at the start of a remembered window, to recognise its return.
    private float[] markHp = [], markStan = [];
    private bool[] markStunned = [];

    // The windows played since the state was last remembered: once the state returns, one round of them.
    private long[] windowLengths = new long[16];
    private float[] windowSums = new float[16];
    public int windowsSinceMark;

    public static FightWindows For(Character_Info prey, List<Character_Info> attacking)
    {
        var fight = shared ??= new FightWindows();
        fight.Take(prey, attacking);
        return fight;
    }

    private void Take(Character_Info prey, List<Character_Info> attacking)
    {
        count = attacking.Count;
        if (hp.Length < count) Grow(Math.Max(count, 2 * hp.Length));
        monsterDamage = prey.attack?.damage ?? 0f;
        hitsEveryone = prey.isBoss;
        // A monster without damage wears nobody down; its windows end only when a stunned soldier comes round.
        dealsDamage = monsterDamage > 0f;
        for (int i = 0; i < count; i++)
        {
            var soldier = attacking[i];
            var h = soldier.health!;
            hp[i] = h.hpCurr;
            stunned[i] = soldier.isStan;
            stan[i] = soldier.timerInStan;
            hpMax[i] = h.hpMax;
            stunLength[i] = soldier.timeInStan;
            damage[i] = soldier.attack!.damage;
        }
    }

    private void Grow(int size)
    {
        Array.Resize(ref hp, size);
        Array.Resize(ref stan, size);
        Array.Resize(ref hpMax, size);
        Array.Resize(ref stunLength, size);
        Array.Resize(ref damage, size);
        Array.Resize(ref stunned, size);
        Array.Resize(ref markHp, size);
        Array.Resize(ref markStan, size);
        Array.Resize(ref markStunned, size);
    }

    /// <summary>Leaves the soldiers' simulated state in their health records, as the forecast promises.</summary>
    public void WriteBack(List<Character_Info> attacking)
    {
        for (int i = 0; i < count; i++)
        {
            var h = attacking[i].health!;
            h.hpCurr_Simulate = hp[i];
            h.isStanSimulate = stunned[i];
            h.stan_Simulate = stan[i];
        }
    }

    /// <summary>
    /// Plays one window on the soldiers: first the knock-outs and the shortest stand, then the window's
    /// hits and stuns. Returns the window's length in seconds (at least one, so that a stun shorter than
    /// a second cannot hold the fight still); <paramref name="damageSum"/> is what the monster loses in
    /// each of its seconds.
    /// </summary>
    public long Play(out float damageSum)
    {
        damageSum = 0f;
        int mostPressed = -1;
        float shortestStand = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            float stand;
            if (dealsDamage)
            {
                stand = hp[i] / monsterDamage;
                if (stand < 1f)
                {
                    // Less than one hit left: knocked out now, back with full health after its stun.
                    stunned[i] = true;
                    hp[i] = hpMax[i];
                    stan[i] = stunLength[i];
                    stand = stunLength[i];
                }
            }
            else stand = stunned[i] ? stan[i] : float.PositiveInfinity;

            if (!stunned[i]) damageSum += damage[i];
            if (stand < shortestStand)
            {
                mostPressed = i;
                shortestStand = stand;
            }
        }

        long length = Math.Max(1L, WholeSecondsOf(shortestStand));
        for (int i = 0; i < count; i++)
        {
            if (stunned[i])
            {
                stan[i] -= length;
                if (stan[i] <= 0f)
                {
                    stunned[i] = false;
                    hp[i] = hpMax[i];
                }
            }
            else if (hitsEveryone || i == mostPressed)
                hp[i] -= monsterDamage * length;

            if (hp[i] <= 0f && !stunned[i])
            {
                stunned[i] = true;
                stan[i] = stunLength[i];
            }
        }
        return length;
    }

    /// <summary>Remembers the soldiers' state as it is now, and starts a new list of windows.</summary>
    public void Mark()
    {
        Array.Copy(hp, markHp, count);
        Array.Copy(stan, markStan, count);
        Array.Copy(stunned, markStunned, count);
        windowsSinceMark = 0;
    }

    /// <summary>Adds a window just played to the list since the mark.</summary>
    public void Remember(long length, float damageSum)
    {
        if (windowsSinceMark == windowLengths.Length)
        {
            Array.Resize(ref windowLengths, 2 * windowLengths.Length);
            Array.Resize(ref windowSums, 2 * windowSums.Length);
        }
        windowLengths[windowsSinceMark] = length;
        windowSums[windowsSinceMark] = damageSum;
        windowsSinceMark++;
    }

    /// <summary>The length and damage of the i-th window since the mark.</summary>
    public long WindowLength(int i) => windowLengths[i];

    public float WindowSum(int i) => windowSums[i];

    /// <summary>True when the soldiers are, bit for bit, in the state last remembered.</summary>
    public bool IsAtMark()
    {
        for (int i = 0; i < count; i++)
        {
            if (stunned[i] != markStunned[i] ||
                BitConverter.SingleToInt32Bits(hp[i]) != BitConverter.SingleToInt32Bits(markHp[i]) ||
                BitConverter.SingleToInt32Bits(stan[i]) != BitConverter.SingleToInt32Bits(markStan[i]))
                return false;
        }
        return true;
    }

    // A window's length: the seconds truncated toward zero, kept within the range of an int.
    private static long WholeSecondsOf(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f) return 0;
        return seconds >= int.MaxValue ? int.MaxValue : (long)seconds;
    }
}
