using BenchmarkDotNet.Running;

// Run all benchmarks, or pick with --filter: dotnet run -c Release --project bench -- --filter '*Money*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
