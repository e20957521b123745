namespace Cellguard.Game.Forecast;

/// <summary>
/// A health in a forecast worn down by the same amount again and again: the monster's by the
/// soldiers' damage every second, a drifting soldier's by the monster's hit every window. While it
/// stays within one power-of-two range it is kept as a whole number of that range's float spacing,
/// and a run of subtractions is taken off as whole numbers too, with the very result that subtracting
/// the floats one at a time gives; anything else (a range left, an amount that is no number or below
/// zero, a fall) is played as floats (<see cref="RepeatedSubtraction"/>).
/// </summary>
/// <remarks>
/// Why whole numbers give the float's answer. In the range [2^e, 2^(e+1)) the floats are the
/// multiples m·u of u = 2^(e−23), with 2^23 ≤ m &lt; 2^24. Subtracting an amount d from m·u gives the
/// exact m·u − d rounded to a multiple of u, halves to the even one, so long as the exact value stays in
/// the range. With x = d/u (exact: u is a power of two), the result is (m − k)·u where k is the whole
/// number nearest x, except when x is a whole number and a half: then k is whichever of the two
/// neighbours leaves m − k even, and every later subtraction of the same d keeps it even. A result of
/// at least 2^23 + 1 spacings means the exact value was at least half a spacing above 2^e, so the
/// rounding was the range's own. Below 2^−125 every float is a multiple of 2^−149 and every difference
/// of two of them is exact, so there k is x itself and the range reaches down to zero.
/// </remarks>
public struct WornHealth
{
    private static readonly double SmallestSpacing = Math.ScaleB(1.0, -149);
    private const long RangeBottom = 1L << 23;
    private const long RangeTop = 1L << 24;

    private float value;
    private long units;
    private double ulp, perSpacing;
    private long lowest;
    private bool inUnits;

    public WornHealth(float health)
    {
        value = health;
        fallen = false;
        EnterUnits();
    }

    /// <summary>True once a subtraction left the health at zero or below: the monster has fallen, the soldier is worn out.</summary>
    public bool fallen { get; private set; }

    /// <summary>The health as a float.</summary>
    public readonly float current => inUnits ? (float)(units * ulp) : value;

    /// <summary>Kept as whole spacings of one range, the health can only go down there.</summary>
    public readonly bool isInUnits => inUnits;

    /// <summary>The health in whole spacings of its range, while <see cref="isInUnits"/>.</summary>
    public readonly long wholeUnits => units;

    /// <summary>The spacing of the floats in the health's range, while <see cref="isInUnits"/>.</summary>
    public readonly double spacing => ulp;

    /// <summary>The fewest spacings the health may keep in its range and still be counted in it.</summary>
    public readonly long fewestUnits => lowest + 1;

    /// <summary>
    /// Takes <paramref name="amount"/> off <paramref name="seconds"/> times (once a second), stopping
    /// after the subtraction that leaves it at zero or below; returns the subtractions made.
    /// </summary>
    public long Wear(float amount, long seconds)
    {
        if (inUnits && Units(amount) is { } taking)
        {
            long taken = taking.Over(seconds, units);
            if (units - taken >= lowest + 1)
            {
                units -= taken;
                return seconds;
            }
        }
        return WearAsFloats(amount, seconds);
    }

    /// <summary>Takes whole spacings off at once, as a jump over seconds already counted: it must leave the health in its range.</summary>
    public void TakeUnits(long taken)
    {
        if (!inUnits || taken < 0 || units - taken < lowest + 1) throw new InvalidOperationException("A jump must leave the health within its range.");
        units -= taken;
    }

    /// <summary>
    /// What <paramref name="amount"/> takes off in this range, as whole spacings: null when the amount
    /// is no number, below zero, or so large that one second leaves the range anyway.
    /// </summary>
    public readonly UnitStep? Units(float amount)
    {
        if (!inUnits || !(amount >= 0f) || float.IsInfinity(amount)) return null;
        // A power of two: the product is exact.
        double x = amount * perSpacing;
        if (x >= RangeTop) return null;
        long near = (long)x;
        double part = x - near;
        if (part == 0.5) return new UnitStep(near, isTie: true);
        return new UnitStep(part > 0.5 ? near + 1 : near, isTie: false);
    }

    private long WearAsFloats(float amount, long seconds)
    {
        float start = current;
        inUnits = false;
        float left = RepeatedSubtraction.Run(start, amount, seconds, out long taken);
        value = left;
        // Not above zero and a number: fallen. No number at all stays no number, and never falls.
        if (left <= 0f)
        {
            fallen = true;
            return taken;
        }
        EnterUnits();
        return seconds;
    }

    private void EnterUnits()
    {
        inUnits = false;
        if (!(value > 0f) || float.IsInfinity(value)) return;
        int bits = BitConverter.SingleToInt32Bits(value);
        int exponentField = (bits >> 23) & 0xFF;
        int significand = bits & 0x7FFFFF;
        if (exponentField <= 1)
        {
            // From zero to 2^−125 the spacing is the smallest float's throughout.
            ulp = SmallestSpacing;
            perSpacing = Math.ScaleB(1.0, 149);
            units = exponentField == 1 ? significand | RangeBottom : significand;
            lowest = 0;
        }
        else
        {
            ulp = Math.ScaleB(1.0, exponentField - 150);
            perSpacing = Math.ScaleB(1.0, 150 - exponentField);
            units = significand | RangeBottom;
            lowest = RangeBottom;
        }
        inUnits = true;
    }
}

/// <summary>
/// What one second of an amount takes off a health kept in whole spacings: <see cref="near"/> spacings,
/// or, for an amount of a whole number and a half of them, the neighbour that leaves the health even.
/// </summary>
public readonly record struct UnitStep(long near, bool isTie)
{
    /// <summary>The spacings taken by <paramref name="seconds"/> seconds from a health of <paramref name="units"/> spacings (seconds ≥ 1).</summary>
    public long Over(long seconds, long units)
    {
        if (!isTie) return seconds * near;
        long first = ((units - near) & 1) == 0 ? near : near + 1;
        long even = (near & 1) == 0 ? near : near + 1;
        return first + (seconds - 1) * even;
    }

    /// <summary>Whether a health of <paramref name="units"/> spacings is even after <paramref name="seconds"/> seconds (seconds ≥ 1).</summary>
    public bool LeavesEven(long seconds, long units) => ((units - Over(seconds, units)) & 1) == 0;
}
