using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// An amount of money read back from a save (the wallet, a coin in a cell). The game only ever holds
/// amounts in their normal form, never below zero, and far inside what a double can hold: a price,
/// a reward or the smith's pay reaches a few dozen powers of a thousand at most. An amount that is
/// not finite, negative or beyond a double's range is damaged and gives zero; one that is merely
/// not in its normal form is brought to it. Either is reported as a damaged record.
/// </summary>
public static class SavedMoney
{
    /// <summary>1000^102 is about the largest power of a thousand a double holds.</summary>
    public const int MaxMagnitude = 102;

    /// <summary>
    /// Writes <paramref name="amount"/> as saves hold money: the coefficient as text of up to 15
    /// significant digits and the magnitude as a whole number, in the invariant format, under the two keys.
    /// </summary>
    public static void Write(JSONObject into, string coefficientKey, string magnitudeKey, MoneyAmount amount)
    {
        into.AddField(coefficientKey, amount.coefficient.ToString("G15", CultureInfo.InvariantCulture));
        into.AddField(magnitudeKey, amount.magnitude.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The amount to hold for <paramref name="saved"/>, the fields exactly as the save gave them.</summary>
    public static MoneyAmount Restore(MoneyAmount saved, string what)
    {
        var (coefficient, magnitude) = (saved.coefficient, saved.magnitude);
        if (!double.IsFinite(coefficient) || coefficient < 0 || Math.Abs(magnitude) > MaxMagnitude)
        {
            DamagedRecord.Report(what, saved.ToString(), "0");
            return MoneyAmount.zero;
        }
        var normal = new MoneyAmount(coefficient, magnitude);
        if (normal.coefficient != coefficient || normal.magnitude != magnitude)
            DamagedRecord.Report(what, saved.ToString(), normal.ToString() + ", то же в нормальной форме");
        return normal;
    }
}
