namespace Cellguard.Game.Forecast;

/// <summary>
/// A float worn down by the same amount again and again: a monster's health losing its attackers'
/// damage second after second, a soldier's health losing the enemy's hits, a stun losing a second.
/// It gives the very float that subtracting once a second would give, in a few steps per power of two
/// of the value instead of one step per second.
/// </summary>
/// <remarks>
/// Why a run of subtractions can be jumped. The floats in [2^e, 2^(e+1)) are the multiples of
/// u = 2^(e−23). Write v = m·u. While the exact v − d stays at or above 2^e, the float result is
/// v − d rounded to a multiple of u, halves to the even multiple, that is (m − k)·u with k the whole
/// number nearest to d/u; only when d/u is a half, q + ½, is k either q or q + 1, whichever leaves
/// m − k even. So k depends on d and u alone, except at a half, where it also depends on whether m is
/// even. But a value that came out of a subtraction of d at a half is even already (rounding chose it
/// so; a result rounded up onto 2^e itself is even too, m = 2^23), and subtracting the even one of q
/// and q + 1 keeps it even. Hence, from a value that a subtraction of d produced, every further
/// subtraction of d whose exact result stays in the range takes off the same k·u: the j-th one starts
/// from v − j·k·u exactly. (That needs the float v came from to be a multiple of u as well: so it is when
/// the value goes down, coming from the same range or a wider one above; a value that has just grown
/// into a wider range takes one more single step first.) Below 2^−125 every float is a multiple of 2^−149 and every difference of two
/// of them is exact, so there k·u is d itself. An amount that grows the value (d below zero) is the
/// mirror image, with the top of the range in place of its bottom. All the bounds below are whole
/// numbers of u·2^−24 under 2^50, so a double and a long hold them exactly.
/// </remarks>
public static class RepeatedSubtraction
{
    private const long ShortRun = 4;

    private static readonly double SmallestSpacing = Math.ScaleB(1.0, -149);
    private static readonly double SmallestRangeTop = Math.ScaleB(1.0, -125);
    private static readonly double GrainOfSpacing = Math.ScaleB(1.0, -24);

    /// <summary>
    /// Subtracts <paramref name="step"/> from <paramref name="value"/> up to <paramref name="count"/>
    /// times, one float subtraction after the other, and stops after the first one whose result is not
    /// above zero (zero, below, or no number). Returns the value reached; <paramref name="taken"/> is the
    /// number of subtractions made.
    /// </summary>
    public static float Run(float value, float step, long count, out long taken)
    {
        taken = 0;
        while (taken < count)
        {
            float next = value - step;
            taken++;
            if (!(next > 0f)) return next;
            if (next == value)
            {
                // Lost in the rounding (or infinite): every later subtraction gives the same float.
                taken = count;
                return value;
            }
            // A value that has just grown into a wider range came from a float that is not a multiple of
            // the new spacing; one more single step first.
            bool fromSameSpacing = step > 0f || RangeOf(value) == RangeOf(next);
            value = next;
            // A few seconds are quicker played than jumped.
            if (fromSameSpacing && count - taken > ShortRun) taken += SameRounding(ref value, step, count - taken);
        }
        return value;
    }

    // From a value that a subtraction of step has just produced: how many more subtractions take off the
    // same amount, at most limit; the value is moved past them.
    private static long SameRounding(ref float value, float step, long limit)
    {
        if (limit <= 0 || !float.IsFinite(value) || !float.IsFinite(step)) return 0;
        float after = value - step;
        if (!(after > 0f) || after == value) return 0;

        Range(value, out double bottom, out double top, out double ulp);
        double exact = (double)value - step;
        double room = step > 0f ? exact - bottom : top - ulp - exact;
        if (room < 0) return 0;

        double grain = ulp * GrainOfSpacing;
        long delta = (long)(Math.Abs((double)value - after) / grain);
        long steps = Math.Min(limit, (long)(room / grain) / delta + 1);
        double moved = (double)steps * delta * grain;
        value = (float)(step > 0f ? value - moved : value + moved);
        return steps;
    }

    // Which power-of-two range a positive float is in; everything below 2^−125 counts as one range.
    private static int RangeOf(float value) => Math.Max(1, (BitConverter.SingleToInt32Bits(value) >> 23) & 0xFF);

    // The power-of-two range of a positive finite float, [bottom, top), and the spacing of its floats.
    // Below 2^−125 the spacing is 2^−149 throughout; the bottom there is the smallest float above zero.
    internal static void Range(float value, out double bottom, out double top, out double ulp)
    {
        int exponentField = (BitConverter.SingleToInt32Bits(value) >> 23) & 0xFF;
        if (exponentField <= 1)
        {
            ulp = SmallestSpacing;
            bottom = ulp;
            top = SmallestRangeTop;
            return;
        }
        int e = exponentField - 127;
        bottom = PowerOfTwo.Of(e);
        top = bottom * 2;
        ulp = PowerOfTwo.Of(e - 23);
    }
}
