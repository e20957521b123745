using System.Globalization;
using Cellguard.Bench.WindowCompare;

// Runs window programs side by side, in turns, so that the load of a shared machine falls on all of
// them alike, and prints the median of each figure over the rounds: time from launch to the first
// shown frame, resident memory some seconds after it, frames a second and frame times.
//
//   dotnet run -c Release --project bench/WindowCompare -- --rounds 3 --memory-after 20 --scene LevelTest_1 \
//     empty="dotnet bench/EmptyWindow/bin/Release/net10.0/empty-window.dll --seconds 23" \
//     game="dotnet app/bin/Release/net10.0/cellguard.dll --seconds 23 --data-dir {data} --frame-stats {stats}"
//
// Run it under xvfb-run -a -s "-screen 0 1080x1920x24". {data} becomes a fresh folder for each run and
// {stats} the path of its frame report. The first program is the reference of the ratios.
const string usage = "usage: window-compare [--rounds N] [--memory-after S] [--scene NAME] [--out DIR] NAME=\"COMMAND\"...";

int rounds = 3;
double memoryAfter = 20;
string? scene = null;
string outFolder = Path.Combine(Path.GetTempPath(), "window-compare");
var programs = new List<ProgramUnderTest>();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
        switch (args[i])
        {
            case "--rounds": rounds = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--memory-after": memoryAfter = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--scene": scene = Value(); break;
            case "--out": outFolder = Value(); break;
            default: programs.Add(ProgramUnderTest.Parse(args[i])); break;
        }
    }
    if (programs.Count == 0) throw new ArgumentException("name at least one program");
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message + "\n" + usage);
    return 2;
}

Directory.CreateDirectory(outFolder);
var results = programs.ToDictionary(p => p.name, _ => new List<RunFigures>());
for (int round = 1; round <= rounds; round++)
{
    foreach (var program in programs)
    {
        var figures = ProgramRun.Measure(program, Path.Combine(outFolder, program.name + "-" + round), memoryAfter, scene);
        results[program.name].Add(figures);
        Console.WriteLine("round " + round + " " + program.name + ": " + figures);
    }
}
Console.WriteLine();
Console.WriteLine(FiguresTable.Format(programs, results));
return 0;
