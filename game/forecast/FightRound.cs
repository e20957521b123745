namespace Cellguard.Game.Forecast;

/// <summary>
/// One round of a forecast fight: the windows of the log after which the soldiers that do not drift
/// are back, bit for bit, in the state they started from, so that the same windows come again and
/// again. In each round the monster loses each window's damage once a second, and every drifting
/// soldier the monster's hit of each window; whole rounds of that are counted at once while each of
/// those healths stays within one power-of-two range (<see cref="WornHealth"/>), where each subtraction
/// takes off a whole number of the range's spacings, and while every drifting soldier still stands
/// longer than any window waits for.
/// </summary>
/// <remarks>
/// Within a range a subtraction of an amount takes off the same spacings whatever the health, except
/// for an amount of a whole number and a half of them, where it depends on whether the health is even.
/// So a round takes off an amount that depends only on that, and it leaves the health even or odd by
/// the same rule: after the first round, every two rounds take off the same.
/// </remarks>
internal sealed class FightRound
{
    [ThreadStatic] private static FightRound? shared;

    // More different amounts than this in a round are not gathered; the round's windows are gone through instead.
    private const int MostAmounts = 64;

    /// <summary>The log the round's windows are in.</summary>
    public FightLog log { get; private set; } = null!;

    /// <summary>The round's windows in the log: from <see cref="first"/> up to, not including, <see cref="last"/>.</summary>
    public int first, last;

    /// <summary>Seconds in the round.</summary>
    public long seconds;

    /// <summary>The longest any window of the round waits for a soldier: every drifting soldier must stand longer.</summary>
    public float longestWait;

    private float monsterDamage;

    // Every damage is a number of zero or more, so the health can only go down; every one is finite.
    private bool onlyWears, allFinite;

    // The power of two of the lowest set bit among the damages that are not zero (int.MaxValue when all are).
    private int finestBit;

    // The damage of a round in whole units of 2^finestBit, while a double counts it exactly (else 0).
    private double unitsPerRound;

    private readonly Amounts sums = new(), hits = new();

    // The log's generation the round was taken from: a round of the same windows is not gathered again.
    private int logGeneration = -1;

    public static FightRound Of(FightLog log, int first, int last, float monsterDamage)
    {
        var round = shared ??= new FightRound();
        if (round.log != log || round.logGeneration != log.generation || round.first != first || round.last != last ||
            BitConverter.SingleToInt32Bits(round.monsterDamage) != BitConverter.SingleToInt32Bits(monsterDamage))
            round.Take(log, first, last, monsterDamage);
        return round;
    }

    private void Take(FightLog fightLog, int from, int to, float damage)
    {
        log = fightLog;
        logGeneration = fightLog.generation;
        first = from;
        last = to;
        monsterDamage = damage;
        seconds = 0;
        longestWait = 1f;
        onlyWears = allFinite = true;
        finestBit = int.MaxValue;
        sums.Clear();
        hits.Clear();
        for (int i = from; i < to; i++)
        {
            int length = log.Length(i);
            float sum = log.Sum(i);
            seconds += length;
            if (!float.IsFinite(sum)) allFinite = false;
            if (!(sum >= 0f) || float.IsInfinity(sum)) onlyWears = false;
            else if (sum > 0f) finestBit = Math.Min(finestBit, LowestBit(sum));
            sums.Add(sum, length);
            hits.Add(Hit(length), 1);
            longestWait = MathF.Max(longestWait, log.SteadyStand(i));
        }
        unitsPerRound = 0;
        if (!onlyWears || finestBit == int.MaxValue) return;
        for (int i = from; i < to; i++)
        {
            // Each damage is a whole number of 2^finestBit; past 2^53 the double would round, and the round cannot be jumped anyway.
            unitsPerRound += Math.ScaleB(log.Sum(i), -finestBit) * log.Length(i);
            if (unitsPerRound >= 1L << 53)
            {
                unitsPerRound = 0;
                return;
            }
        }
    }

    /// <summary>The monster's hit on each soldier in a window of <paramref name="length"/> seconds, as the window takes it.</summary>
    public float Hit(int length) => monsterDamage * length;

    /// <summary>
    /// The most whole rounds from <paramref name="second"/> that surely leave the monster standing in its
    /// health's range and start no window past the cap, with how they wear the health; as many as the
    /// cap allows when the health is no number or infinite, and so never changes.
    /// </summary>
    public long MostRounds(in WornHealth health, long second, int cap, out RoundWear wear)
    {
        wear = default;
        long byCap = (cap - second) / seconds;
        if (byCap <= 0) return 0;
        float now = health.current;
        // No number stays no number, and infinity less any finite damage stays infinite: nothing changes until the cap.
        if (float.IsNaN(now) || (float.IsPositiveInfinity(now) && allFinite))
        {
            wear = RoundWear.None;
            return byCap;
        }
        if (!onlyWears || !Within(health, sums, inSeconds: true, health.fewestUnits, out wear)) return 0;
        return Math.Min(byCap, wear.MostRounds(health.wholeUnits - health.fewestUnits));
    }

    /// <summary>
    /// Whole rounds counted across the ranges of the health, when nothing on the way is rounded: the
    /// health and every damage are whole numbers of one power of two q and the health is below 2^24·q,
    /// so every value on the way down is a float. Leaves the monster standing (at least q) and starts no
    /// window past the cap; false when that does not hold, with nothing changed.
    /// </summary>
    public bool JumpExactly(ref WornHealth health, ref long second, int cap)
    {
        long byCap = (cap - second) / seconds;
        float now = health.current;
        if (byCap <= 0 || unitsPerRound <= 0 || !(now > 0f) || float.IsInfinity(now)) return false;
        int bit = Math.Min(LowestBit(now), finestBit);
        double units = Math.ScaleB(now, -bit);
        if (units >= 1 << 24) return false;
        double perRound = unitsPerRound * Math.ScaleB(1.0, finestBit - bit);
        if (perRound >= units) return false;
        long rounds = Math.Min(byCap, (long)((units - 1) / perRound));
        if (rounds <= 0) return false;
        health = new WornHealth((float)Math.ScaleB(units - rounds * perRound, bit));
        second += rounds * seconds;
        return true;
    }

    /// <summary>The power of two of the lowest set bit of a positive finite float.</summary>
    private static int LowestBit(float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        int exponentField = (bits >> 23) & 0xFF;
        int significand = bits & 0x7FFFFF;
        int unit;
        if (exponentField == 0) unit = -149;
        else
        {
            significand |= 0x800000;
            unit = exponentField - 150;
        }
        return unit + System.Numerics.BitOperations.TrailingZeroCount(significand);
    }

    /// <summary>
    /// The most whole rounds that leave a drifting soldier's health in its range and standing longer
    /// than any window waits for, with two hits to spare.
    /// </summary>
    public long MostRoundsDrifting(in WornHealth health, out RoundWear wear)
    {
        wear = default;
        if (!health.isInUnits) return 0;
        double spare = ((double)longestWait + 2) * monsterDamage;
        double floor = Math.Ceiling(spare / health.spacing);
        if (!double.IsFinite(floor) || floor >= health.wholeUnits) return 0;
        long fewest = Math.Max(health.fewestUnits, (long)floor);
        if (!Within(health, hits, inSeconds: false, fewest, out wear)) return 0;
        return wear.MostRounds(health.wholeUnits - fewest);
    }

    // How a round wears a health, from the gathered amounts when no amount falls on half a spacing, or
    // else window by window; false when an amount leaves the range in one go.
    private bool Within(in WornHealth health, Amounts amounts, bool inSeconds, long fewest, out RoundWear wear)
    {
        wear = default;
        long room = health.wholeUnits - fewest;
        // At the very bottom of its range the health is not counted in it: the next subtraction may round in the range below.
        if (room < 0) return false;
        if (amounts.isGathered)
        {
            if (!amounts.PerRound(health, out long perRound, out bool anyTie)) return false;
            if (!anyTie)
            {
                wear = RoundWear.Steady(perRound);
                return true;
            }
        }
        long units = health.wholeUnits;
        long once = Through(health, inSeconds, units, room);
        if (once < 0) return false;
        long again = once > room ? 0 : Through(health, inSeconds, units - once, room);
        long thrice = once > room || again > room ? 0 : Through(health, inSeconds, units - once - again, room);
        if (again < 0 || thrice < 0) return false;
        wear = RoundWear.ByTurns(once, again, thrice);
        return true;
    }

    // The spacings one round takes off a health of the given spacings (its evenness is what counts), window
    // by window; more than the limit, or −1 when an amount leaves the range in one go, ends the count.
    private long Through(in WornHealth health, bool inSeconds, long units, long limit)
    {
        long taken = 0;
        for (int i = first; i < last && taken <= limit; i++)
        {
            int length = log.Length(i);
            if (health.Units(inSeconds ? log.Sum(i) : Hit(length)) is not { } step) return -1;
            long window = step.Over(inSeconds ? length : 1, units - taken);
            taken += Math.Min(window, limit + 1);
        }
        return taken;
    }

    /// <summary>The different amounts of a round and how often each comes, while there are few of them.</summary>
    private sealed class Amounts
    {
        private readonly float[] values = new float[MostAmounts];
        private readonly long[] times = new long[MostAmounts];
        private int distinct;

        public bool isGathered { get; private set; }

        public void Clear()
        {
            distinct = 0;
            isGathered = true;
        }

        public void Add(float amount, long timesNow)
        {
            if (!isGathered) return;
            int bits = BitConverter.SingleToInt32Bits(amount);
            for (int j = 0; j < distinct; j++)
            {
                if (BitConverter.SingleToInt32Bits(values[j]) != bits) continue;
                times[j] += timesNow;
                return;
            }
            if (distinct == MostAmounts)
            {
                isGathered = false;
                return;
            }
            values[distinct] = amount;
            times[distinct] = timesNow;
            distinct++;
        }

        // The spacings a round takes off; false when an amount leaves the range in one go.
        public bool PerRound(in WornHealth health, out long perRound, out bool anyTie)
        {
            perRound = 0;
            anyTie = false;
            for (int j = 0; j < distinct; j++)
            {
                if (health.Units(values[j]) is not { } step) return false;
                anyTie |= step.isTie;
                // Past the range's size the round cannot be jumped anyway; kept from growing past a long.
                perRound = Math.Min(perRound + step.near * Math.Min(times[j], 1L << 30), 1L << 40);
            }
            return true;
        }
    }
}

/// <summary>
/// How whole rounds wear a health kept in spacings: the same every round, or, with halves of a
/// spacing at work, the first round from the health's evenness now and then pairs of rounds that all
/// take off the same.
/// </summary>
internal readonly record struct RoundWear(long once, long again, long thrice, bool isSteady)
{
    /// <summary>Rounds that change nothing.</summary>
    public static RoundWear None => new(0, 0, 0, isSteady: true);

    public static RoundWear Steady(long perRound) => new(perRound, perRound, perRound, isSteady: true);

    public static RoundWear ByTurns(long once, long again, long thrice) => new(once, again, thrice, isSteady: false);

    /// <summary>The spacings <paramref name="rounds"/> rounds take off.</summary>
    public long TakenBy(long rounds)
    {
        if (rounds <= 0) return 0;
        if (isSteady) return rounds * once;
        long after = rounds - 1;
        return once + after / 2 * (again + thrice) + after % 2 * again;
    }

    /// <summary>The most rounds that take off no more than <paramref name="room"/> spacings.</summary>
    public long MostRounds(long room)
    {
        if (isSteady) return once == 0 ? long.MaxValue : room / once;
        if (once > room) return 0;
        long pair = again + thrice;
        long pairs = pair == 0 ? long.MaxValue / 4 : (room - once) / pair;
        long rounds = 1 + 2 * pairs;
        if (once + pairs * pair + again <= room) rounds++;
        return rounds;
    }
}
