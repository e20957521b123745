using System.Globalization;

namespace Cellguard.Game.Frame;

/// <summary>
/// An amount of money: <see cref="coefficient"/> × 1000^<see cref="magnitude"/>. Wallets, prices and
/// rewards outgrow every integer type, so the amount keeps a short coefficient and a power of a
/// thousand, and normalises itself after every operation to 0.01 ≤ |coefficient| &lt; 1000 (or zero).
/// Arithmetic and comparison allocate nothing; only the display text makes a string.
/// </summary>
public readonly struct MoneyAmount
{
    public readonly double coefficient;
    public readonly int magnitude;

    // 1000^0 … 1000^15: beyond that one operand is too small to move the other.
    private static readonly double[] powersOfThousand =
    [
        1, 1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33, 1e36, 1e39, 1e42, 1e45,
    ];

    private const int alignLimit = 16;

    /// <summary>Builds a normalised amount; a zero or infinite coefficient gives zero, NaN passes through.</summary>
    public MoneyAmount(double coefficient, int magnitude)
    {
        if (coefficient == 0 || double.IsInfinity(coefficient))
        {
            this.coefficient = 0;
            this.magnitude = 0;
            return;
        }
        while (Math.Abs(coefficient) < 0.01)
        {
            coefficient *= 1000;
            magnitude--;
        }
        while (Math.Abs(coefficient) >= 1000)
        {
            coefficient /= 1000;
            magnitude++;
        }
        this.coefficient = coefficient;
        this.magnitude = magnitude;
    }

    private MoneyAmount(double coefficient, int magnitude, bool asGiven)
    {
        _ = asGiven;
        this.coefficient = coefficient;
        this.magnitude = magnitude;
    }

    /// <summary>Zero money.</summary>
    public static MoneyAmount zero => default;

    /// <summary>
    /// An amount exactly as it was written to a save, not normalised, so that a loaded wallet holds
    /// the very fields it was saved with.
    /// </summary>
    public static MoneyAmount FromSaved(double coefficient, int magnitude) => new(coefficient, magnitude, asGiven: true);

    public static MoneyAmount operator +(MoneyAmount a, MoneyAmount b)
    {
        long diff = (long)a.magnitude - b.magnitude;
        if (diff == 0) return new MoneyAmount(a.coefficient + b.coefficient, a.magnitude);
        if (diff > 0)
            return diff < alignLimit
                ? new MoneyAmount(a.coefficient + b.coefficient / powersOfThousand[diff], a.magnitude)
                : new MoneyAmount(a.coefficient, a.magnitude);
        return -diff < alignLimit
            ? new MoneyAmount(a.coefficient / powersOfThousand[-diff] + b.coefficient, b.magnitude)
            : new MoneyAmount(b.coefficient, b.magnitude);
    }

    public static MoneyAmount operator -(MoneyAmount a, MoneyAmount b)
    {
        long diff = (long)a.magnitude - b.magnitude;
        if (diff == 0) return new MoneyAmount(a.coefficient - b.coefficient, a.magnitude);
        if (diff > 0)
            return diff < alignLimit
                ? new MoneyAmount(a.coefficient - b.coefficient / powersOfThousand[diff], a.magnitude)
                : new MoneyAmount(a.coefficient, a.magnitude);
        return -diff < alignLimit
            ? new MoneyAmount(a.coefficient / powersOfThousand[-diff] - b.coefficient, b.magnitude)
            : new MoneyAmount(-b.coefficient, b.magnitude);
    }

    /// <summary>Scales the amount; a factor that overflows the coefficient gives zero.</summary>
    public static MoneyAmount operator *(MoneyAmount a, double factor) => new(a.coefficient * factor, a.magnitude);

    /// <summary>Three-way comparison: 1 when <paramref name="a"/> is more, −1 when less, 0 when equal or not comparable (NaN).</summary>
    public static int Compare(MoneyAmount a, MoneyAmount b)
    {
        if (!(b.coefficient > 0) && a.coefficient > 0) return 1;
        if (!(b.coefficient < 0) && a.coefficient < 0) return -1;

        double ca = a.coefficient, cb = b.coefficient;
        long diff = (long)a.magnitude - b.magnitude;
        // Past the table the scale saturates at the largest double; the sign of the coefficient,
        // which the steps above have made equal on both sides, still decides.
        if (diff >= 1) ca *= diff >= alignLimit ? double.MaxValue : powersOfThousand[diff];
        else if (diff <= -1) cb *= -diff >= alignLimit ? double.MaxValue : powersOfThousand[-diff];

        if (ca > cb) return 1;
        if (ca < cb) return -1;
        return 0;
    }

    public static bool operator <=(MoneyAmount a, MoneyAmount b) => Compare(a, b) < 1;
    public static bool operator >(MoneyAmount a, MoneyAmount b) => Compare(a, b) == 1;

    // C# wants the mirror operators too; they follow the same comparison.
    public static bool operator >=(MoneyAmount a, MoneyAmount b) => Compare(a, b) > -1;
    public static bool operator <(MoneyAmount a, MoneyAmount b) => Compare(a, b) == -1;

    /// <summary>The plain value; large amounts overflow to infinity.</summary>
    public static double AsDouble(MoneyAmount a)
    {
        if (a.magnitude == 0) return a.coefficient;
        if (a.coefficient == 0) return 0;
        return a.coefficient * Math.Pow(1000, a.magnitude);
    }

    /// <summary>
    /// The text the player sees: at most three significant digits, never rounded up, and the
    /// magnitude's suffix (1.50K, 12.3M, 999K). Below a thousand it is the whole number.
    /// The game never shows negative amounts or amounts below 0.01, but a text for them must not
    /// mislead a developer: a negative amount is "-" and the text of its size, and an amount of
    /// negative magnitude is its value rounded to a whole number, like any amount below a thousand.
    /// </summary>
    public static string ToDisplayText(MoneyAmount a)
    {
        if (a.coefficient < 0)
        {
            var size = ToDisplayText(new MoneyAmount(-a.coefficient, a.magnitude, asGiven: true));
            return size == "0" ? size : "-" + size;
        }
        if (a.magnitude < 0) return WholeNumberText(AsDouble(a));
        if (a.magnitude == 0) return WholeNumberText(a.coefficient);
        if (a.magnitude == 1 && a.coefficient < 1) return WholeNumberText(a.coefficient * 1000);

        double integerPart = Math.Truncate(a.coefficient);
        var text = integerPart.ToString("F0", CultureInfo.InvariantCulture);
        int decimals = 3 - text.Length;
        if (decimals > 0)
        {
            double fraction = Math.Truncate((a.coefficient - integerPart) * (decimals == 1 ? 10 : 100));
            if (fraction != 0)
                text += "." + fraction.ToString("F0", CultureInfo.InvariantCulture).PadLeft(decimals, '0');
        }
        return text + MagnitudeName(a.magnitude);
    }

    /// <summary>
    /// The suffix of a power of a thousand: K, M, B, T, then AA … AZ, then a … z, aa … zz, aaa and on.
    /// The two-letter run leaves 22 unnamed between AQ (21) and AR (23); it is "AQQ", which no other
    /// magnitude uses and which still sorts between its neighbours.
    /// </summary>
    public static string MagnitudeName(int magnitude)
    {
        if (magnitude < 0) return "";
        if (magnitude < upperNames.Length) return upperNames[magnitude];

        // Bijective base 26: a … z, aa … zz, aaa …; an int needs at most seven letters.
        Span<char> letters = stackalloc char[7];
        int start = letters.Length;
        long rest = (long)magnitude - upperNames.Length + 1;
        while (rest > 0)
        {
            rest--;
            letters[--start] = (char)('a' + (int)(rest % 26));
            rest /= 26;
        }
        return new string(letters[start..]);
    }

    private static readonly string[] upperNames =
    [
        "", "K", "M", "B", "T",
        "AA", "AB", "AC", "AD", "AE", "AF", "AG", "AH", "AI", "AJ", "AK", "AL", "AM", "AN", "AO", "AP", "AQ",
        "AQQ",
        "AR", "AS", "AT", "AU", "AV", "AW", "AX", "AY", "AZ",
    ];

    // Rounds halves to even; adding zero turns a rounded -0 into 0.
    private static string WholeNumberText(double value) =>
        (Math.Round(value) + 0.0).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>For logs and test messages: the two fields as they are.</summary>
    public override string ToString() =>
        "(" + coefficient.ToString("R", CultureInfo.InvariantCulture) + ", " + magnitude.ToString(CultureInfo.InvariantCulture) + ")";
}
