using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Cellguard.Balance;
using Cellguard.Content;

// The balance report: every level played by the autoplayer at both paces (a careful newcomer's,
// which sets the campaign's pars, and the fast machine's) with a few seeds, one process per game so
// that they run side by side (the engine keeps one world per process), written to a CSV table and a
// chart. The report takes the campaign's files and the first thirty levels made past them.
//
//   dotnet run --project tools/balance                    # 3 seeds, into docs/
//   dotnet run --project tools/balance -- --seeds 5 --out /tmp/report
//   dotnet run --project tools/balance -- --levels 31-60  # some levels only
//   dotnet run --project tools/balance -- --play 7 --pace person --seed 1   # one game, one CSV line (what each process runs)

// Past the campaign's files, the report plays a player's next thirty levels.
const int GeneratedInReport = 30;
int seeds = 3;
int firstLevel = 1, lastLevel = LevelFile.CampaignLength + GeneratedInReport;
string outFolder = Path.Combine(RepoRoot(), "docs");
int? play = null;
var pace = AutoplayPace.Fast;
int seed = 0;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--out": outFolder = Next(); break;
        case "--play": play = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--pace":
            var name = Next();
            pace = AutoplayPace.Named(name) ?? throw new ArgumentException("--pace needs " + string.Join(" or ", AutoplayPace.All.Select(static p => p.name)) + ", not " + name);
            break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--levels":
            var range = Next().Split('-');
            firstLevel = int.Parse(range[0], CultureInfo.InvariantCulture);
            lastLevel = int.Parse(range[^1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("balance: unknown option '" + args[i] + "' (--seeds N, --out DIR, --levels FIRST-LAST, --play LEVEL --pace PACE --seed N)");
            return 2;
    }
}

if (seeds < 1)
{
    Console.Error.WriteLine("balance: --seeds needs 1 or more");
    return 2;
}

if (play is { } level)
{
    Console.WriteLine(LevelRun.Play(level, pace, seed).ToCsv());
    return 0;
}

var games = (from l in Enumerable.Range(firstLevel, Math.Max(0, lastLevel - firstLevel + 1)) from p in AutoplayPace.All from s in Enumerable.Range(0, seeds) select (l, p, s)).ToList();
var runs = new ConcurrentBag<LevelRun>();
var failed = new ConcurrentBag<string>();
Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, game =>
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    // Run through dotnet when this tool was started as a dll.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(LevelRun).Assembly.Location);
    foreach (var a in new[] { "--play", game.l.ToString(CultureInfo.InvariantCulture), "--pace", game.p.name, "--seed", game.s.ToString(CultureInfo.InvariantCulture) })
        start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var line = process.StandardOutput.ReadToEnd().Trim();
    process.WaitForExit();
    if (LevelRun.FromCsv(line) is { } run) runs.Add(run);
    else failed.Add(LevelFile.SceneName(game.l) + " " + game.p.name + " seed " + game.s + ": " + line);
});
foreach (var f in failed) Console.Error.WriteLine("balance: " + f);

var sorted = runs.OrderBy(static r => r.level).ThenBy(static r => r.pace, StringComparer.Ordinal).ThenBy(static r => r.seed).ToList();
Directory.CreateDirectory(outFolder);
File.WriteAllLines(Path.Combine(outFolder, "balance.csv"), [LevelRun.CsvHeader, .. sorted.Select(static r => r.ToCsv())]);
BalanceChart.Write(sorted, Path.Combine(outFolder, "balance.png"));

// Each campaign par is the person pace's mean win, rounded up (LevelPar); a level whose file says
// otherwise is marked. Past the campaign the par comes from the level's monsters, and the column "in
// par" says how many games of each pace won within it.
Console.WriteLine("level   par  person: mean fastest slowest  -> par   fast: mean slowest  peak soldier  smith  won  in par");
bool parsAgree = true;
foreach (var g in sorted.GroupBy(static r => r.level))
{
    int par = LevelFile.Load(LevelFile.SceneName(g.Key)).par;
    var person = g.Where(static r => r.pace == LevelPar.pace.name).ToList();
    var fast = g.Where(static r => r.pace == AutoplayPace.Fast.name).ToList();
    int? measured = person.Count > 0 && person.All(static r => r.won) ? LevelPar.FromWins(person.Select(static r => r.seconds)) : null;
    if (g.Key <= LevelFile.CampaignLength) parsAgree &= measured == par;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{g.Key,5} {par,5}  {Mean(person),12:0} {Min(person),7:0} {Max(person),7:0} {(measured is { } m ? m.ToString(CultureInfo.InvariantCulture) : "-"),6}{(measured == par || g.Key > LevelFile.CampaignLength ? " " : "*")} {Mean(fast),10:0} {Max(fast),7:0} {person.Average(static r => r.peakSoldierLevel),13:0.0} {person.Average(static r => r.smithLevel),6:0.0}  {g.Count(static r => r.won)}/{g.Count()}  {g.Count(r => r.won && r.seconds <= par)}/{g.Count()}"));
}
if (!parsAgree) Console.WriteLine("* the level file's par is not the one the person pace gives: set it from this column");
Console.WriteLine("wrote " + Path.Combine(outFolder, "balance.csv") + " and balance.png");
return failed.IsEmpty && sorted.All(static r => r.won) ? 0 : 1;

static double Mean(List<LevelRun> runs) => runs.Count == 0 ? double.NaN : runs.Average(static r => r.seconds);
static double Min(List<LevelRun> runs) => runs.Count == 0 ? double.NaN : runs.Min(static r => r.seconds);
static double Max(List<LevelRun> runs) => runs.Count == 0 ? double.NaN : runs.Max(static r => r.seconds);

static string RepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "cellguard.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
