using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Cellguard.Balance;
using Cellguard.Content;

// The campaign's balance report: every level played by the autoplayer with a few seeds, one process
// per game so that they run side by side (the engine keeps one world per process), written to a CSV
// table and a chart. The report takes the campaign's files and the first thirty levels made past them.
//
//   dotnet run --project tools/balance                    # 3 seeds, into docs/
//   dotnet run --project tools/balance -- --seeds 5 --out /tmp/report
//   dotnet run --project tools/balance -- --levels 31-60  # some levels only
//   dotnet run --project tools/balance -- --play 7 --seed 1   # one game, one CSV line (what each process runs)

// Past the campaign's files, the report plays a player's next thirty levels.
const int GeneratedInReport = 30;
int seeds = 3;
int firstLevel = 1, lastLevel = LevelFile.CampaignLength + GeneratedInReport;
string outFolder = Path.Combine(RepoRoot(), "docs");
int? play = null;
int seed = 0;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--out": outFolder = Next(); break;
        case "--play": play = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--levels":
            var range = Next().Split('-');
            firstLevel = int.Parse(range[0], CultureInfo.InvariantCulture);
            lastLevel = int.Parse(range[^1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("balance: unknown option '" + args[i] + "' (--seeds N, --out DIR, --levels FIRST-LAST, --play LEVEL --seed N)");
            return 2;
    }
}

if (play is { } level)
{
    Console.WriteLine(LevelRun.Play(level, seed).ToCsv());
    return 0;
}

var games = Enumerable.Range(firstLevel, Math.Max(0, lastLevel - firstLevel + 1)).SelectMany(l => Enumerable.Range(0, seeds).Select(s => (l, s))).ToList();
var runs = new ConcurrentBag<LevelRun>();
var failed = new ConcurrentBag<string>();
Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, game =>
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    // Run through dotnet when this tool was started as a dll.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(LevelRun).Assembly.Location);
    foreach (var a in new[] { "--play", game.l.ToString(CultureInfo.InvariantCulture), "--seed", game.s.ToString(CultureInfo.InvariantCulture) })
        start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var line = process.StandardOutput.ReadToEnd().Trim();
    process.WaitForExit();
    if (LevelRun.FromCsv(line) is { } run) runs.Add(run);
    else failed.Add(LevelFile.SceneName(game.l) + " seed " + game.s + ": " + line);
});
foreach (var f in failed) Console.Error.WriteLine("balance: " + f);

var sorted = runs.OrderBy(static r => r.level).ThenBy(static r => r.seed).ToList();
Directory.CreateDirectory(outFolder);
File.WriteAllLines(Path.Combine(outFolder, "balance.csv"), [LevelRun.CsvHeader, .. sorted.Select(static r => r.ToCsv())]);
BalanceChart.Write(sorted, Path.Combine(outFolder, "balance.png"));

Console.WriteLine("level  par  mean  fastest  slowest  peak soldier  smith  won  in par");
foreach (var g in sorted.GroupBy(static r => r.level))
{
    int par = LevelFile.Load(LevelFile.SceneName(g.Key)).par;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{g.Key,5} {par,4} {g.Average(static r => r.seconds),5:0} {g.Min(static r => r.seconds),8:0} {g.Max(static r => r.seconds),8:0} {g.Average(static r => r.peakSoldierLevel),13:0.0} {g.Average(static r => r.smithLevel),6:0.0}  {g.Count(static r => r.won)}/{g.Count()}  {g.Count(r => r.won && r.seconds <= par)}/{g.Count()}"));
}
Console.WriteLine("wrote " + Path.Combine(outFolder, "balance.csv") + " and balance.png");
return failed.IsEmpty && sorted.All(static r => r.won) ? 0 : 1;

static string RepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "cellguard.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
