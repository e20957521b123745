using System.Globalization;

namespace Cellguard.Game.UI;

/// <summary>Counts in words for the screens' sentences ("1 monster", "3 monsters").</summary>
public static class Plural
{
    public static string Count(int count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);
}
