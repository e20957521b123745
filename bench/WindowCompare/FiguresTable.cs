/*
 * Lays out the benchmark's closing table as fixed-width text in invariant culture, a header and
 * then rows in program order. Format takes the first program's medians once as the reference, then
 * reduces each program's runs through Medians and sets later programs against that reference.
 * Columns follow the order of RunFigures.Names, which RunFigures.Values must match.
 */
using System.Globalization;
using System.Text;

namespace Cellguard.Bench.WindowCompare;

/// <summary>The medians of each program's runs, each also as a ratio to the first program's (garbage as the bytes a frame above it).</summary>
internal static class FiguresTable
{
    /// <summary>
    /// Needs at least one program, and each program's name as a key in results; otherwise the
    /// lookups throw.
    /// </summary>
    public static string Format(IReadOnlyList<ProgramUnderTest> programs, IReadOnlyDictionary<string, List<RunFigures>> results)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{"median of runs",-14}");
        foreach (var name in RunFigures.Names) text.Append(CultureInfo.InvariantCulture, $"{name,11}");
        text.AppendLine();
        var reference = Medians(results[programs[0].name]);
        foreach (var program in programs)
        {
            var medians = Medians(results[program.name]);
            text.Append(CultureInfo.InvariantCulture, $"{program.name,-14}");
            foreach (var value in medians) text.Append(CultureInfo.InvariantCulture, $"{value,11:0.###}");
            text.AppendLine();
            if (program == programs[0]) continue;
            text.Append(CultureInfo.InvariantCulture, $"{"  x " + programs[0].name,-14}");
            for (int i = 0; i < medians.Length; i++)
            {
                // A NaN on either side carries through to the cell; 30 against 60 fps prints 0.50.
                if (i == RunFigures.ComparedByDifference) text.Append(CultureInfo.InvariantCulture, $"{medians[i] - reference[i],11:+0;-0;0}");
                else text.Append(CultureInfo.InvariantCulture, $"{medians[i] / reference[i],11:0.00}");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    private static double[] Medians(List<RunFigures> runs)
    {
        var columns = RunFigures.Names.Length;
        var medians = new double[columns];
        for (int c = 0; c < columns; c++)
        {
            // NaN sorts first, so keeping it would shift the middle: 3, NaN, 5 gives 4.
            var values = runs.Select(r => r.Values[c]).Where(v => !double.IsNaN(v)).Order().ToList();
            medians[c] = values.Count == 0 ? double.NaN : values.Count % 2 == 1
                ? values[values.Count / 2]
                : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2.0;
        }
        return medians;
    }
}
