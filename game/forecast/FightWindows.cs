using Cellguard.Game.Characters;

namespace Cellguard.Game.Forecast;

/// <summary>
/// The soldiers' side of a forecast fight, window by window: who is worn down or stunned, how long the
/// window lasts and how much damage reaches the monster each of its seconds. The monster's health plays
/// no part in it, so once the soldiers come back to a state they were in before, the windows repeat
/// exactly, and <see cref="TimeWarController"/> can count whole rounds of them (<see cref="FightLog"/>).
/// <para>
/// Against a boss, a soldier whose full health stands for very many windows keeps that state from
/// repeating for as long as it only wears down. Such a soldier drifts: while the windows never wait on
/// it (it stands at least as long as the others' shortest stand) and it is neither knocked out nor
/// stunned, the windows are those of the others alone, so the state is theirs alone (<see cref="Keep"/>)
/// and the drifting soldier's wear is counted apart (<see cref="DriftingSoldiers"/>).
/// </para>
/// One array per thread, grown as needed and reused, so that a forecast makes no garbage.
/// </summary>
internal sealed class FightWindows
{
    [ThreadStatic] private static FightWindows? shared;

    // A soldier is slow when its full health stands for this many windows: every drift that ends costs
    // the round to be found again, so a shorter one does not pay.
    private const double LongestDriftInWindows = 1024;

    public int count;
    public float monsterDamage;
    public bool hitsEveryone;
    private bool dealsDamage;

    private Soldier[] soldiers = new Soldier[4];

    // The soldiers as the last forecast took them, to know the next one that takes them alike.
    private Soldier[] lastTaken = new Soldier[4];
    private int lastCount = -1;
    private float lastMonsterDamage;
    private bool lastHitsEveryone;

    /// <summary>
    /// True when the soldiers and the monster's hits are, bit for bit, as the last forecast took them:
    /// its windows are this one's too, whatever the monster's health.
    /// </summary>
    public bool isAsLastTime { get; private set; }
    private bool hasSlow;
    private float driftFrom;

    /// <summary>
    /// Counts the changes of who drifts: a soldier starts or stops drifting. Rounds are looked for only
    /// among windows of one count, in which the drifting soldiers only wore down.
    /// </summary>
    public int drift { get; private set; }

    /// <summary>The ints a state takes when it is kept (<see cref="Keep"/>).</summary>
    public int stateSize => 3 * count;

    private struct Soldier
    {
        public float hp, stan, hpMax, stunLength, damage, stand;
        public bool stunned, slow, drifting;
    }

    public static FightWindows For(Character_Info prey, List<Character_Info> attacking)
    {
        var fight = shared ??= new FightWindows();
        fight.Take(prey, attacking);
        return fight;
    }

    private void Take(Character_Info prey, List<Character_Info> attacking)
    {
        count = attacking.Count;
        if (soldiers.Length < count) soldiers = new Soldier[Math.Max(count, 2 * soldiers.Length)];
        monsterDamage = prey.attack?.damage ?? 0f;
        hitsEveryone = prey.isBoss;
        // A monster without damage wears nobody down; its windows end only when a stunned soldier comes round.
        dealsDamage = monsterDamage > 0f;
        for (int i = 0; i < count; i++)
        {
            var soldier = attacking[i];
            var h = soldier.health!;
            soldiers[i] = new Soldier
            {
                hp = h.hpCurr,
                stunned = soldier.isStan,
                stan = soldier.timerInStan,
                hpMax = h.hpMax,
                stunLength = soldier.timeInStan,
                damage = soldier.attack!.damage,
            };
        }
        drift = 0;
        hasSlow = false;
        isAsLastTime = IsAsLastTaken();
        if (lastTaken.Length < count) lastTaken = new Soldier[soldiers.Length];
        Array.Copy(soldiers, lastTaken, count);
        lastCount = count;
        lastMonsterDamage = monsterDamage;
        lastHitsEveryone = hitsEveryone;
    }

    private bool IsAsLastTaken()
    {
        if (count != lastCount || hitsEveryone != lastHitsEveryone || !SameBits(monsterDamage, lastMonsterDamage)) return false;
        for (int i = 0; i < count; i++)
        {
            ref var now = ref soldiers[i];
            ref var then = ref lastTaken[i];
            if (now.stunned != then.stunned || !SameBits(now.hp, then.hp) || !SameBits(now.stan, then.stan) || !SameBits(now.hpMax, then.hpMax) ||
                !SameBits(now.stunLength, then.stunLength) || !SameBits(now.damage, then.damage))
                return false;
        }
        return true;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// Lets the soldiers whose full health stands at least <see cref="LongestDriftInWindows"/> windows of
    /// the length seen so far (<paramref name="meanWindow"/> seconds) drift, while they stand half that
    /// long; only against a boss, who hits everyone, so that a drifting soldier's wear depends on the
    /// windows alone.
    /// </summary>
    public void AllowDrift(double meanWindow)
    {
        if (!hitsEveryone || !dealsDamage || float.IsInfinity(monsterDamage) || !(meanWindow >= 1)) return;
        double slowFrom = LongestDriftInWindows * meanWindow;
        driftFrom = (float)(slowFrom / 2);
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            s.slow = s.hpMax / monsterDamage >= slowFrom;
            hasSlow |= s.slow;
        }
    }

    /// <summary>
    /// No soldier drifts from now on (one that did ends its drift): where drifting does not pay, or where
    /// no round is looked for any more.
    /// </summary>
    public void StopDrift()
    {
        if (!hasSlow) return;
        hasSlow = false;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            s.slow = false;
            if (!s.drifting) continue;
            s.drifting = false;
            drift++;
        }
    }

    /// <summary>Leaves the soldiers' simulated state in their health records, as the forecast promises.</summary>
    public void WriteBack(List<Character_Info> attacking)
    {
        for (int i = 0; i < count; i++)
        {
            var h = attacking[i].health!;
            ref var s = ref soldiers[i];
            h.hpCurr_Simulate = s.hp;
            h.isStanSimulate = s.stunned;
            h.stan_Simulate = s.stan;
        }
    }

    /// <summary>Whether soldier <paramref name="i"/> drifts: it only wears down and the windows do not wait on it.</summary>
    public bool IsDrifting(int i) => soldiers[i].drifting;

    /// <summary>The health of soldier <paramref name="i"/>.</summary>
    public float Health(int i) => soldiers[i].hp;

    /// <summary>Sets the health of a drifting soldier, after its wear has been counted apart.</summary>
    public void SetHealth(int i, float health) => soldiers[i].hp = health;

    /// <summary>
    /// Plays one window on the soldiers: first the knock-outs and the shortest stand, then the window's
    /// hits and stuns. Returns the window's length in seconds (at least one, so that a stun shorter than
    /// a second cannot hold the fight still); <paramref name="damageSum"/> is what the monster loses in
    /// each of its seconds, <paramref name="knockedOut"/> tells that a soldier was knocked out as the
    /// window began, and <paramref name="steadyStand"/> is the shortest stand of the soldiers not drifting,
    /// which every drifting soldier's stand was at least.
    /// </summary>
    public long Play(out float damageSum, out bool knockedOut, out float steadyStand)
    {
        var all = soldiers.AsSpan(0, count);
        long length = Begin(all, out damageSum, out knockedOut, out int mostPressed, out float shortestStand);
        steadyStand = hasSlow ? SteadyStand(all) : shortestStand;
        Hit(all, length, mostPressed);
        if (hasSlow) FollowDrift(all);
        return length;
    }

    // The window's first pass: the knock-outs, the damage the monster takes each second, and the shortest
    // stand, whose whole seconds are the window's length. (The passes are methods of their own, with no
    // call inside, so that their loops keep everything in registers.)
    private long Begin(Span<Soldier> all, out float damageSum, out bool knockedOut, out int mostPressed, out float shortestStand)
    {
        float monsterHit = monsterDamage;
        bool wearsDown = dealsDamage;
        float sum = 0f;
        bool anyKnockedOut = false;
        int pressed = -1;
        float shortest = float.PositiveInfinity;
        for (int i = 0; i < all.Length; i++)
        {
            ref var s = ref all[i];
            float stand;
            bool stunnedNow = s.stunned;
            if (wearsDown)
            {
                stand = s.hp / monsterHit;
                if (stand < 1f)
                {
                    // Less than one hit left: knocked out now, back with full health after its stun.
                    anyKnockedOut = true;
                    stunnedNow = true;
                    s.stunned = true;
                    s.hp = s.hpMax;
                    s.stan = s.stunLength;
                    stand = s.stunLength;
                }
            }
            else stand = stunnedNow ? s.stan : float.PositiveInfinity;

            if (!stunnedNow) sum += s.damage;
            if (stand < shortest)
            {
                pressed = i;
                shortest = stand;
            }
            s.stand = stand;
        }
        damageSum = sum;
        knockedOut = anyKnockedOut;
        mostPressed = pressed;
        shortestStand = shortest;
        return Math.Max(1L, WholeSecondsOf(shortest));
    }

    // The window's second pass: stuns run down by its length, the monster's hits, the soldiers worn out.
    private void Hit(Span<Soldier> all, long length, int mostPressed)
    {
        float seconds = length;
        float hit = monsterDamage * length;
        bool everyone = hitsEveryone;
        for (int i = 0; i < all.Length; i++)
        {
            ref var s = ref all[i];
            if (s.stunned)
            {
                float left = s.stan - seconds;
                s.stan = left;
                if (left <= 0f)
                {
                    s.stunned = false;
                    s.hp = s.hpMax;
                }
            }
            else if (everyone || i == mostPressed)
                s.hp -= hit;

            if (s.hp <= 0f && !s.stunned)
            {
                s.stunned = true;
                s.stan = s.stunLength;
            }
        }
    }

    // The shortest stand of the soldiers not drifting; a drifting soldier knocked out, or one whose stand
    // is shorter than that, ends its drift.
    private float SteadyStand(Span<Soldier> all)
    {
        float steady = float.PositiveInfinity;
        for (int i = 0; i < all.Length; i++)
            if (!all[i].drifting && all[i].stand < steady) steady = all[i].stand;
        for (int i = 0; i < all.Length; i++)
        {
            ref var s = ref all[i];
            if (!s.drifting || (!s.stunned && s.stand >= steady)) continue;
            s.drifting = false;
            drift++;
        }
        return steady;
    }

    // After the window: a drifting soldier stunned ends its drift; a slow soldier standing long again begins one.
    private void FollowDrift(Span<Soldier> all)
    {
        for (int i = 0; i < all.Length; i++)
        {
            ref var s = ref all[i];
            if (s.drifting)
            {
                if (!s.stunned) continue;
                s.drifting = false;
                drift++;
            }
            else if (s.slow && !s.stunned && s.hp / monsterDamage >= driftFrom)
            {
                s.drifting = true;
                drift++;
            }
        }
    }

    /// <summary>
    /// Writes the soldiers' state, bit for bit, into <paramref name="kept"/> (<see cref="stateSize"/> ints):
    /// a drifting soldier only as drifting, since its wear does not shape the windows.
    /// </summary>
    public void Keep(Span<int> kept)
    {
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            if (s.drifting)
            {
                kept[3 * i] = kept[3 * i + 1] = 0;
                kept[3 * i + 2] = Drifting;
                continue;
            }
            kept[3 * i] = BitConverter.SingleToInt32Bits(s.hp);
            kept[3 * i + 1] = BitConverter.SingleToInt32Bits(s.stan);
            kept[3 * i + 2] = s.stunned ? 1 : 0;
        }
    }

    /// <summary>
    /// Puts the soldiers back in a state written by <see cref="Keep"/>; those kept as drifting are left as
    /// they are, drifting, with their health to be set apart (<see cref="SetHealth"/>).
    /// </summary>
    public void Restore(ReadOnlySpan<int> kept)
    {
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            if (kept[3 * i + 2] == Drifting) continue;
            s.hp = BitConverter.Int32BitsToSingle(kept[3 * i]);
            s.stan = BitConverter.Int32BitsToSingle(kept[3 * i + 1]);
            s.stunned = kept[3 * i + 2] == 1;
            s.drifting = false;
        }
    }

    /// <summary>True when the soldiers are, bit for bit, in the state written by <see cref="Keep"/>, the same ones drifting.</summary>
    public bool IsIn(ReadOnlySpan<int> kept)
    {
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            if (s.drifting)
            {
                if (kept[3 * i + 2] != Drifting) return false;
                continue;
            }
            if (BitConverter.SingleToInt32Bits(s.hp) != kept[3 * i] || BitConverter.SingleToInt32Bits(s.stan) != kept[3 * i + 1] ||
                (s.stunned ? 1 : 0) != kept[3 * i + 2])
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the state <see cref="Keep"/> writes is one of the about one in sixteen that are looked up
    /// once many have been seen: a quick mix of its bits, so that the others cost little.
    /// </summary>
    public bool IsMarked()
    {
        // Each soldier's bits turned by its own place, so that two soldiers alike do not cancel out; one multiply at the end mixes them.
        ulong mix = 0;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            if (s.drifting) continue;
            ulong bits = (uint)BitConverter.SingleToInt32Bits(s.hp) | (ulong)(uint)BitConverter.SingleToInt32Bits(s.stan) << 32;
            mix ^= System.Numerics.BitOperations.RotateLeft(bits ^ (s.stunned ? 0x9E3779B97F4A7C15UL : 0UL), 7 * i);
        }
        mix *= 0xBF58476D1CE4E5B9UL;
        return (mix ^ (mix >> 31)) * 0x94D049BB133111EBUL >> 60 == 0;
    }

    /// <summary>A hash of the state <see cref="Keep"/> writes, to find it again among the kept ones.</summary>
    public ulong StateHash()
    {
        ulong hash = 0xCBF29CE484222325UL;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref soldiers[i];
            ulong bits = s.drifting
                ? Drifting
                : (uint)BitConverter.SingleToInt32Bits(s.hp) | (ulong)(uint)BitConverter.SingleToInt32Bits(s.stan) << 32 ^ (s.stunned ? 0x9E3779B97F4A7C15UL : 0UL);
            hash = (hash ^ bits) * 0x100000001B3UL;
            hash ^= hash >> 29;
        }
        return hash * 0xBF58476D1CE4E5B9UL ^ (hash >> 31);
    }

    private const int Drifting = 3;

    // A window's length: the seconds truncated toward zero, kept within the range of an int.
    private static long WholeSecondsOf(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f) return 0;
        return seconds >= int.MaxValue ? int.MaxValue : (long)seconds;
    }
}
