using ScottPlot;

namespace Cellguard.Balance;

/// <summary>The balance chart: the time to win each level (the mean over seeds, with the fastest and slowest), and on a second axis the army's peak soldier level and the smith's level.</summary>
internal static class BalanceChart
{
    public static void Write(IReadOnlyList<LevelRun> runs, string path)
    {
        var levels = runs.GroupBy(static r => r.level).OrderBy(static g => g.Key).ToList();
        double[] x = levels.Select(static g => (double)g.Key).ToArray();
        double[] mean = levels.Select(static g => g.Average(static r => r.seconds)).ToArray();
        double[] fastest = levels.Select(static g => g.Min(static r => r.seconds)).ToArray();
        double[] slowest = levels.Select(static g => g.Max(static r => r.seconds)).ToArray();

        var plot = new Plot();
        var band = plot.Add.FillY(x, fastest, slowest);
        band.FillColor = Colors.SteelBlue.WithAlpha(0.25);
        band.LineColor = Colors.SteelBlue.WithAlpha(0.4);
        band.LegendText = "fastest to slowest seed";
        var time = plot.Add.Scatter(x, mean);
        time.Color = Colors.SteelBlue;
        time.LineWidth = 3;
        time.MarkerSize = 7;
        time.LegendText = "time to win (mean), s";

        var right = plot.Axes.Right;
        var soldier = plot.Add.Scatter(x, levels.Select(static g => g.Average(static r => (double)r.peakSoldierLevel)).ToArray());
        soldier.Axes.YAxis = right;
        soldier.Color = Colors.OrangeRed;
        soldier.LinePattern = LinePattern.Dashed;
        soldier.LegendText = "peak soldier level";
        var smith = plot.Add.Scatter(x, levels.Select(static g => g.Average(static r => (double)r.smithLevel)).ToArray());
        smith.Axes.YAxis = right;
        smith.Color = Colors.DarkGoldenRod;
        smith.LinePattern = LinePattern.Dotted;
        smith.LegendText = "smith level";

        plot.Title("Campaign balance: the autoplayer on every level, " + runs.Select(static r => r.seed).Distinct().Count() + " seeds");
        plot.XLabel("level");
        plot.YLabel("game seconds to win");
        right.Label.Text = "level";
        plot.Axes.SetLimitsX(x.Min() - 0.5, x.Max() + 0.5);
        plot.Axes.SetLimitsY(0, slowest.Max() * 1.1);
        plot.Axes.SetLimitsY(0, Math.Max(levels.Max(static g => g.Max(static r => r.smithLevel)), levels.Max(static g => g.Max(static r => r.peakSoldierLevel))) * 1.15, right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 700);
    }
}
