/*
 * Builds the run's settings by folding the arguments, left to right, over a full set of defaults,
 * so a repeated option keeps its last value.
 */
using System.Globalization;

namespace Cellguard.Soak;

/// <summary>The soak's command line.</summary>
/// <param name="autoplay">The game's autoplayer plays from a new game, instead of the busy player on a returning player's save.</param>
internal sealed record SoakOptions(double seconds, double reportEvery, double maxGrowthPercent, string dataDir, int seed, bool autoplay)
{
    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        // The process id in the default folder name keeps runs going at the same time out of each
        // other's data.
        var options = new SoakOptions(3600, 900, 10, Path.Combine(Path.GetTempPath(), "cellguard-soak-" + Environment.ProcessId), 1, false);
        for (int i = 0; i < args.Count; i++)
        {
            // Steps i onto the value, so the loop's own increment then lands on the next option;
            // at the end of the list i stays put and the error names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException(args[i] + " needs a value");
            options = args[i] switch
            {
                "--seconds" => options with { seconds = Positive(Value()) },
                "--report-every" => options with { reportEvery = Positive(Value()) },
                "--max-growth" => options with { maxGrowthPercent = Positive(Value()) },
                "--data-dir" => options with { dataDir = Value() },
                "--seed" => options with { seed = int.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture) },
                "--autoplay" => options with { autoplay = true },
                _ => throw new FormatException("unknown option '" + args[i] + "'"),
            };
        }
        // Checked after the loop so option order doesn't matter. Defaults count too: "--seconds
        // 600" alone fails against the default 900, while equal values pass.
        if (options.reportEvery > options.seconds) throw new FormatException("--report-every is longer than --seconds");
        return options;
    }

    /// <summary>
    /// TryParse accepts "NaN" and "Infinity", hence the finite check; the invariant culture reads
    /// "0.5" alike under every locale.
    /// </summary>
    private static double Positive(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0
            ? value
            : throw new FormatException("'" + text + "' is not a positive number");
}
