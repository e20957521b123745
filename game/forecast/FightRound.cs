namespace Cellguard.Game.Forecast;

/// <summary>
/// One round of a forecast fight: the windows after which the soldiers are back, bit for bit, in the
/// state they started from, so that the same windows come again and again. Within a round the monster
/// loses each window's damage sum once a second.
/// </summary>
internal readonly struct FightRound
{
    /// <summary>Windows in the round.</summary>
    public readonly int windows;

    /// <summary>Seconds in the round.</summary>
    public readonly long seconds;

    /// <summary>The largest damage sum of a second.</summary>
    public readonly float largestSum;

    /// <summary>Every sum is a number, none below zero: the monster's health can only go down.</summary>
    public readonly bool onlyWears;

    /// <summary>The power of two of the lowest bit among the sums that are not zero (int.MaxValue when all are).</summary>
    public readonly int finestBit;

    public FightRound(FightWindows fight)
    {
        windows = fight.windowsSinceMark;
        onlyWears = true;
        finestBit = int.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            seconds += fight.WindowLength(i);
            float sum = fight.WindowSum(i);
            if (!(sum >= 0f) || float.IsInfinity(sum)) onlyWears = false;
            else if (sum > 0f) finestBit = Math.Min(finestBit, LowestBit(sum));
            if (sum > largestSum) largestSum = sum;
        }
    }

    /// <summary>
    /// The health after <paramref name="rounds"/> whole rounds, when every second of them is exact:
    /// the health and every sum are multiples of one power of two q and the health is below 2^24·q, so
    /// every value on the way down is a float and nothing is rounded. Null when that does not hold.
    /// Sets <paramref name="rounds"/> to the most rounds that leave the monster standing (health of at
    /// least q), within <paramref name="limit"/>.
    /// </summary>
    public float? AfterExactRounds(FightWindows fight, float health, long limit, out long rounds)
    {
        rounds = 0;
        if (!onlyWears || !(health > 0f) || float.IsInfinity(health)) return null;
        int bit = Math.Min(LowestBit(health), finestBit);
        double q = Math.ScaleB(1.0, bit);
        double units = health / q;
        if (units >= 1 << 24) return null;

        double perRound = 0;
        for (int i = 0; i < windows; i++)
        {
            // A window that takes the whole health falls within the next round anyway.
            perRound += fight.WindowLength(i) * (fight.WindowSum(i) / q);
            if (perRound >= units) return health;
        }
        rounds = perRound == 0 ? limit : Math.Min(limit, (long)((units - 1) / perRound));
        return (float)((units - rounds * perRound) * q);
    }

    /// <summary>The power of two of the lowest set bit of a positive finite float.</summary>
    public static int LowestBit(float value)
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
}
