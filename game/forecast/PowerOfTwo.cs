namespace Cellguard.Game.Forecast;

/// <summary>
/// Powers of two as doubles, built from their bits: the forecast scales by them at every range it
/// enters, and multiplying by one is exact, so it gives what <see cref="Math.ScaleB"/> gives at a
/// fraction of the cost.
/// </summary>
internal static class PowerOfTwo
{
    /// <summary>2^<paramref name="exponent"/>, for exponents from −1022 to 1023 (the normal doubles).</summary>
    public static double Of(int exponent) => BitConverter.Int64BitsToDouble((long)(exponent + 1023) << 52);
}
