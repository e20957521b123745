using System.Globalization;
using BenchmarkDotNet.Running;
using Cellguard.Bench;

// Run all benchmarks, or pick with --filter: dotnet run -c Release --project bench -- --filter '*Money*'
// The forecast's long check: dotnet run -c Release --project bench -- --check-forecasts 1000000 [seed]
if (args is ["--check-forecasts", var count, ..])
    return ForecastCheck.Run(int.Parse(count, CultureInfo.InvariantCulture), args.Length > 2 ? uint.Parse(args[2], CultureInfo.InvariantCulture) : 1);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
