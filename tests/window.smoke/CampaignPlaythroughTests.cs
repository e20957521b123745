using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Cellguard.Content;

namespace Cellguard.App.Tests;

/// <summary>
/// The whole campaign played by the autoplayer, headless, each level from a fresh start as a player
/// would meet it: the first level from a new game (tutorial and all), every other one on its own,
/// and a few of the levels made past the campaign (the first, the first of three bosses, the first at
/// the strongest bosses). Each must be won within twice its par time. The games run side by side, one
/// process each.
/// </summary>
public class CampaignPlaythroughTests
{
    private static readonly Regex wonLine = new(@"^won (\S+) in ([0-9.]+) s$", RegexOptions.CultureInvariant);

    [Fact]
    public void The_autoplayer_wins_every_level_and_some_past_the_campaign_within_twice_their_par()
    {
        var failures = new ConcurrentBag<string>();
        int last = LevelFile.CampaignLength;
        Assert.True(last >= 30, "the campaign has " + last + " levels");
        var levels = Enumerable.Range(1, last).Concat([last + 1, last + 5, last + 13]).ToList();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, n =>
        {
            var scene = LevelFile.SceneName(n);
            int par = LevelFile.Load(scene).par;
            double budget = 2.0 * par;
            var folder = AppProcess.TempFolder();
            // The first level is met from the splash of a new game, with its tutorial; the others start on their own.
            string[] start = n == 1 ? [] : ["--scene", scene];
            var run = AppProcess.Run(folder, [.. start, "--headless", "--autoplay", "--until-won", "--seconds",
                (budget + 10).ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")]);
            var line = run.output.Trim();
            var match = wonLine.Match(line);
            if (run.exitCode != 0 || !match.Success || match.Groups[1].Value != scene)
                failures.Add(scene + ": exit " + run.exitCode + ", printed '" + line + "' " + run.errors);
            else if (par <= 0 || double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) > budget)
                failures.Add(scene + ": " + line + ", par " + par);
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(static f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void A_run_until_won_that_runs_out_of_time_says_so_and_exits_with_3()
    {
        var folder = AppProcess.TempFolder();
        var run = AppProcess.Run(folder, "--scene", "LevelTest_2", "--headless", "--autoplay", "--until-won", "--seconds", "20",
            "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal(3, run.exitCode);
        Assert.Equal("not won LevelTest_2 after 20.0 s", run.output.Trim());
    }
}
