using Cellguard.Engine;
using Cellguard.Game.Forecast;
using Cellguard.Game.Tests;
using CsCheck;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Cellguard.Bench;

/// <summary>
/// The long check of the forecast, too long for the tests: many random fights of the game's kinds with
/// the game's cap of 2,000,000 s (<see cref="FightCases.GameFights"/>), each forecast compared bit for bit
/// with the fight played one second at a time (the answer and every simulation field). Prints the
/// differences (none is the only right count), both times, how many forecasts took over a millisecond,
/// and the slowest, with its fight. Each fight is a new one, so no forecast finds the soldiers of the one
/// before: these are the times of a first forecast.
/// </summary>
internal static class ForecastCheck
{
    // Run: dotnet run -c Release --project bench -- --check-forecasts 1000000 [seed]
    public static int Run(int fights, uint seed)
    {
        Debug.toConsole = false;
        _ = new HeadlessHost(1);
        var board = new FightBoard();
        var pcg = new PCG(seed, seed);
        var kind = FightCases.GameFights(Gen.Const(2000000));
        int differences = 0, overAMillisecond = 0;
        double slowest = 0, perSecond = 0, fast = 0;
        string slowestFight = "";
        var started = Stopwatch.GetTimestamp();
        for (int i = 1; i <= fights; i++)
        {
            var fight = kind.Generate(pcg, null, out _);
            long start = Stopwatch.GetTimestamp();
            board.Set(fight);
            var expected = board.Outcome(PerSecondFight.Forecast(board.prey, board.Attacking, fight.cap));
            long middle = Stopwatch.GetTimestamp();
            board.Set(fight);
            var actual = board.Outcome(TimeWarController.Forecast(board.prey, board.Attacking, fight.cap));
            double ms = Stopwatch.GetElapsedTime(middle).TotalMilliseconds;
            perSecond += Stopwatch.GetElapsedTime(start, middle).TotalMilliseconds;
            fast += ms;
            // The first thousand warm the code up; after them every forecast counts.
            if (i > 1000)
            {
                if (ms > 1) overAMillisecond++;
                if (ms > slowest)
                {
                    slowest = ms;
                    slowestFight = fight.ToString();
                }
            }
            if (!expected.AsSpan().SequenceEqual(actual) && differences++ < 10) Console.WriteLine("differs: " + fight);
            if (i % 100000 == 0)
                Console.WriteLine(FormattableString.Invariant($"{i} fights, {differences} differences, {Stopwatch.GetElapsedTime(started).TotalSeconds:0} s"));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{fights} random fights (seed {seed}), cap 2,000,000 s: {differences} differences; one second at a time {perSecond / 1000:0.0} s, the forecast {fast / 1000:0.00} s ({perSecond / fast:0.0}x); {overAMillisecond} forecasts over 1 ms; slowest forecast {slowest:0.000} ms: {slowestFight}"));
        return differences == 0 ? 0 : 1;
    }
}
