using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Cellguard.Content;

namespace Cellguard.App.Tests;

/// <summary><c>cellguard --prove-level FILE</c>: the autoplayer wins a level file at a person's pace and sets its par, or says why not.</summary>
public class ProveLevelTests
{
    private static readonly Regex wonLine = new(@"^won in ([0-9]+\.[0-9]) s, par ([0-9]+) s$", RegexOptions.CultureInvariant);

    /// <summary>A small level written by hand: a slime king and a slime on a board of four rows, a path to the near row.</summary>
    private const string Small = """
        {
          // A small level written by hand.
          "par": 0,
          "grid": { "origin": [-1.2, 0, -1.8], "rows": [". . .", ". . .", "H . .", ". . ."] },
          "Mobs": [ { "template": "Slime_Boss", "level": 2, "at": [0, 1] }, { "template": "Slime", "level": 1, "at": [2, 2] } ],
          "camp": { "spawn": [0, 0, 4.2], "paths": [ { "end": [3, 1] }, { "end": [3, 0], "bends": [[4, 0]] } ] }
        }
        """;

    private static AppProcess.Result Prove(string name, string text)
    {
        var folder = AppProcess.TempFolder();
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, text);
        return AppProcess.Run(folder, "--prove-level", file);
    }

    [Fact]
    public void A_small_hand_written_level_is_won_and_gets_its_par_from_the_wins()
    {
        var run = Prove("small.json", Small);
        Assert.True(run.exitCode == 0, run.output + run.errors);
        var match = wonLine.Match(run.output.TrimEnd('\n'));
        Assert.True(match.Success, run.output);
        // The mean of the games at a person's pace, rounded up to ten seconds.
        double won = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        int par = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(0, par % 10);
        Assert.InRange(par - won, -0.05, 10.0);
        Assert.Equal("", run.errors);
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        { "cut short", Small[..120], "refused.json: " },
        { "two monsters on one cell", Small.Replace("\"at\": [2, 2]", "\"at\": [0, 1]", StringComparison.Ordinal), ": Mobs[1].at: two monsters cover [0, 1]" },
        { "no boss", Small.Replace("Slime_Boss", "Slime", StringComparison.Ordinal), ": Mobs: no boss; a level is won by defeating its bosses" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_cannot_be_proven_is_refused_in_one_line_with_exit_2(string what, string text, string reason)
    {
        var run = Prove("refused.json", text);
        Assert.True(run.exitCode == 2, what + ": " + run.output + run.errors);
        Assert.Equal("", run.output);
        var line = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("cellguard: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_that_cannot_be_won_is_not_won_after_the_proofs_bound_and_says_how_far_it_got()
    {
        // The king's gate has bars and no gold cell: it never opens.
        var run = Prove("shut.json", Small.Replace("\". . .\", \". . .\", \"H . .\"", "\"B . B\", \". B .\", \"H . .\"", StringComparison.Ordinal));
        Assert.True(run.exitCode == 3, run.output + run.errors);
        Assert.Equal("not won after 7200.0 s: 1 of 1 boss left; the strongest monster: Slime King LVL 2 at 100% health", run.output.TrimEnd('\n'));
    }

    [Fact]
    public void Every_shipped_level_is_won_with_the_par_the_balance_report_gave_it()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(LevelFile.BuiltInSceneNames, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, scene =>
        {
            var file = Path.Combine(AppProcess.RepoRoot, "content", "levels", scene + ".json");
            var run = AppProcess.Run(Path.GetTempPath(), "--prove-level", file);
            var match = wonLine.Match(run.output.TrimEnd('\n'));
            int par = LevelFile.Load(scene).par;
            // The first level's par was set from a new game, its tutorial included; a proof plays the level on its own, quicker.
            bool agrees = match.Success && (scene == LevelFile.SceneName(1)
                ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) <= par
                : int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) == par);
            if (run.exitCode != 0 || !agrees) failures.Add(scene + " (par " + par + "): exit " + run.exitCode + ", " + run.output.Trim() + run.errors);
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(static f => f, StringComparer.Ordinal)));
    }
}
