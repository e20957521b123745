/*
 * Draws the balance runs as one PNG with two vertical axes, seconds on the left and levels on the
 * right. Write splits the runs by pace through Levels, which returns one group per game level in
 * rising order. Each series then reduces every group to a single value, so a point stands for all
 * the seeds of that level.
 */
using Cellguard.Content;
using ScottPlot;

namespace Cellguard.Balance;

/// <summary>
/// The balance chart: the time to win each level at the person pace (the mean over seeds, with the
/// fastest and slowest) and at the fast pace, each level's par, and on a second axis the army's peak
/// soldier level and the smith's level at the person pace.
/// </summary>
internal static class BalanceChart
{
    /// <summary>
    /// Needs at least one run at the person pace: the axis limits take the minimum and maximum over
    /// those groups, and these throw on an empty sequence.
    /// </summary>
    public static void Write(IReadOnlyList<LevelRun> runs, string path)
    {
        var person = Levels(runs, LevelPar.pace);
        var fast = Levels(runs, AutoplayPace.Fast);
        // Shared by every series built from person; the values line up by index because all of
        // them walk the same sorted list.
        double[] x = person.Select(static g => (double)g.Key).ToArray();
        double[] slowest = person.Select(static g => g.Max(static r => r.seconds)).ToArray();

        var plot = new Plot();
        var band = plot.Add.FillY(x, person.Select(static g => g.Min(static r => r.seconds)).ToArray(), slowest);
        band.FillColor = Colors.SteelBlue.WithAlpha(0.25);
        band.LineColor = Colors.SteelBlue.WithAlpha(0.4);
        band.LegendText = "person pace, fastest to slowest seed";
        var time = plot.Add.Scatter(x, person.Select(static g => g.Average(static r => r.seconds)).ToArray());
        time.Color = Colors.SteelBlue;
        time.LineWidth = 3;
        time.MarkerSize = 7;
        time.LegendText = "time to win at the person pace (mean), s";
        // Takes its x values from its own groups, so a level missing at one pace does not shift
        // the other's points.
        var machine = plot.Add.Scatter(fast.Select(static g => (double)g.Key).ToArray(), fast.Select(static g => g.Average(static r => r.seconds)).ToArray());
        machine.Color = Colors.SeaGreen;
        machine.LineWidth = 2;
        machine.MarkerSize = 5;
        machine.LegendText = "time to win at the fast pace (mean), s";
        // Par is read from the level itself, not from the runs.
        var par = plot.Add.Scatter(x, person.Select(static g => (double)LevelFile.Load(LevelFile.SceneName(g.Key)).par).ToArray());
        par.Color = Colors.Black;
        // No joining line: each par stands as a separate bar at its level.
        par.LineWidth = 0;
        par.MarkerShape = MarkerShape.HorizontalBar;
        par.MarkerSize = 14;
        par.LegendText = "par";

        var right = plot.Axes.Right;
        var soldier = plot.Add.Scatter(x, person.Select(static g => g.Average(static r => (double)r.peakSoldierLevel)).ToArray());
        soldier.Axes.YAxis = right;
        soldier.Color = Colors.OrangeRed;
        soldier.LinePattern = LinePattern.Dashed;
        soldier.LegendText = "peak soldier level";
        var smith = plot.Add.Scatter(x, person.Select(static g => g.Average(static r => (double)r.smithLevel)).ToArray());
        smith.Axes.YAxis = right;
        smith.Color = Colors.DarkGoldenRod;
        smith.LinePattern = LinePattern.Dotted;
        smith.LegendText = "smith level";

        plot.Title("Campaign balance: the autoplayer on every level at two paces, " + runs.Select(static r => r.seed).Distinct().Count() + " seeds");
        plot.XLabel("level");
        plot.YLabel("game seconds to win");
        right.Label.Text = "level";
        // Half a level of margin on each side: levels 1 to 30 span 0.5 to 30.5.
        plot.Axes.SetLimitsX(x.Min() - 0.5, x.Max() + 0.5);
        plot.Axes.SetLimitsY(0, slowest.Max() * 1.1);
        // Scaled by the highest single run, not by the plotted means, with 15% headroom: a top
        // level of 20 gives a limit of 23.
        plot.Axes.SetLimitsY(0, Math.Max(person.Max(static g => g.Max(static r => r.smithLevel)), person.Max(static g => g.Max(static r => r.peakSoldierLevel))) * 1.15, right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 700);
    }

    /// <summary>
    /// Runs carry only the pace's name, so the match is by name. The sort matters because the
    /// scatter lines join points in the order given.
    /// </summary>
    private static List<IGrouping<int, LevelRun>> Levels(IReadOnlyList<LevelRun> runs, AutoplayPace pace) =>
        runs.Where(r => r.pace == pace.name).GroupBy(static r => r.level).OrderBy(static g => g.Key).ToList();
}
