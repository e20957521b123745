using System.Globalization;

namespace Cellguard.Game.UI;

/// <summary>
/// Durations as a person reads them on the screens: "4 min 36 s", "1 h 30 min", "2 d 5 h", "45 s".
/// The largest unit and the one after it when that is not zero; the board's own countdowns keep the
/// game's short form ("4M36S").
/// </summary>
public static class ReadableTime
{
    private static readonly (int seconds, string unit)[] Units = [(86400, "d"), (3600, "h"), (60, "min"), (1, "s")];

    /// <summary>Whole seconds in words; zero and less read "0 s".</summary>
    public static string Of(long seconds)
    {
        if (seconds <= 0) return "0 s";
        for (int i = 0; i < Units.Length; i++)
        {
            long whole = seconds / Units[i].seconds;
            if (whole == 0) continue;
            string text = Part(whole, Units[i].unit);
            if (i + 1 == Units.Length) return text;
            long next = seconds % Units[i].seconds / Units[i + 1].seconds;
            return next == 0 ? text : text + " " + Part(next, Units[i + 1].unit);
        }
        return "0 s";
    }

    private static string Part(long value, string unit) => value.ToString(CultureInfo.InvariantCulture) + " " + unit;
}
