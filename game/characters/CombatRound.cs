namespace Cellguard.Game.Characters;

/// <summary>Combat figures turned into whole seconds or whole damage.</summary>
public static class CombatRound
{
    /// <summary>
    /// The nearest whole number, halves to even. A value beyond the range of an int gives the nearest
    /// end of the range, and a value that is no number at all (a division by zero) gives 0.
    /// </summary>
    public static int Nearest(float value)
    {
        if (float.IsNaN(value)) return 0;
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue) return int.MaxValue;
        if (rounded <= int.MinValue) return int.MinValue;
        return (int)rounded;
    }
}
