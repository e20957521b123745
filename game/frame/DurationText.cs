using System.Globalization;
using System.Text;

namespace Cellguard.Game.Frame;

/// <summary>The short text of a duration the game shows and logs: a countdown, the time away, a win time ("1H30M").</summary>
public static class DurationText
{
    /// <summary>
    /// The first two non-zero of days, hours, minutes and seconds, each with its letter and no
    /// separator ("1H30M", "1D1S"); empty for zero or a negative number.
    /// </summary>
    public static string GetTimerAsStringFromSeconds(int sec)
    {
        if (sec <= 0) return "";
        Span<(int value, char unit)> parts = [(sec / 86400, 'D'), (sec / 3600 % 24, 'H'), (sec / 60 % 60, 'M'), (sec % 60, 'S')];
        var text = new StringBuilder();
        int written = 0;
        foreach (var (value, unit) in parts)
        {
            if (value <= 0) continue;
            text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(unit);
            if (++written == 2) break;
        }
        return text.ToString();
    }
}
