using BenchmarkDotNet.Attributes;
using Cellguard.Game.Frame;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*Money*' --job short
// (in-process, because the bench assembly name differs from its project file name).
/// <summary>Money arithmetic runs every frame (smith payments, prices); it must stay free of garbage.</summary>
[MemoryDiagnoser]
public class MoneyAmountBench
{
    private MoneyAmount wallet = new(123.456, 4);
    private MoneyAmount price = new(7.89, 2);
    private double factor = 1.26;

    [Benchmark]
    public MoneyAmount Add() => wallet + price;

    [Benchmark]
    public MoneyAmount Subtract() => wallet - price;

    [Benchmark]
    public MoneyAmount Multiply() => price * factor;

    [Benchmark]
    public int Compare() => MoneyAmount.Compare(price, wallet);

    [Benchmark]
    public string ToDisplayText() => MoneyAmount.ToDisplayText(wallet);

    [Benchmark]
    public string ToDisplayTextPlain() => MoneyAmount.ToDisplayText(new MoneyAmount(factor * 100, 0));
}
