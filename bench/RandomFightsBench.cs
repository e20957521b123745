/*
 * Checks two fast fight calculations against their second-by-second counterparts, then times all
 * four over the same stored cases. Set-up generates both case arrays and replays each case through
 * both versions, so timing starts only if they agree. Set-up and benchmarks share one board, which
 * a run changes, so it must be set to the case before every single calculation. The benchmarks
 * differ only in the function they pass to the two summing loops.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using Cellguard.Game.Forecast;
using Cellguard.Game.Tests;
using CsCheck;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*RandomFights*'
/// <summary>
/// A million random forecasts and a million random catch-up fights (the tests' generators, one fixed
/// seed), the game's versions beside the ones that play every second. The set-up compares every
/// answer and every simulation field bit for bit and stops the run on the first difference.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class RandomFightsBench
{
    private HeadlessHost host = null!;
    private FightBoard board = null!;
    private ForecastCase[] forecasts = [];
    private CatchUpCase[] catchUps = [];

    [Params(1_000_000)]
    public int cases;

    [GlobalSetup]
    public void Setup()
    {
        Debug.toConsole = false;
        host = new HeadlessHost(1);
        board = new FightBoard();
        // One generator feeds both arrays in turn, so the seed and the order of the draws together
        // fix the cases; swapping the two calls below gives different fights.
        var pcg = new PCG(14, 14);
        forecasts = new ForecastCase[cases];
        catchUps = new CatchUpCase[cases];
        for (int i = 0; i < cases; i++)
        {
            forecasts[i] = FightCases.Forecasts.Generate(pcg, null, out _);
            catchUps[i] = FightCases.CatchUps.Generate(pcg, null, out _);
        }

        int forecastDifferences = 0, catchUpDifferences = 0;
        for (int i = 0; i < cases; i++)
        {
            var fight = forecasts[i];
            board.Set(fight);
            // The forecast runs as the argument, so Outcome reads the board after the fight has
            // been played on it.
            var expected = board.Outcome(PerSecondFight.Forecast(board.prey, board.Attacking, fight.cap));
            board.Set(fight);
            if (!expected.AsSpan().SequenceEqual(board.Outcome(TimeWarController.Forecast(board.prey, board.Attacking, fight.cap))))
                Report(ref forecastDifferences, fight.ToString());

            var away = catchUps[i];
            var health = board.Set(away);
            var stunned = FightBoard.Outcome(health, PerSecondFight.SecondsStunned(health, away.seconds, away.enemyDamage, away.stunTime));
            // Restores the starting state in place: the second run reads the same health object
            // that the first Set returned.
            board.Set(away);
            if (!stunned.AsSpan().SequenceEqual(FightBoard.Outcome(health, Character_Attack.SecondsStunned(health, away.seconds, away.enemyDamage, away.stunTime))))
                Report(ref catchUpDifferences, away.ToString());
        }
        Console.WriteLine("// Random fights: " + cases + " forecasts, " + forecastDifferences + " differences; " +
                          cases + " catch-ups, " + catchUpDifferences + " differences.");
        // Thrown after the whole pass, so the printed counts cover all the cases.
        if (forecastDifferences + catchUpDifferences > 0) throw new InvalidOperationException("The fast fights differ from the per-second ones.");
    }

    /// <summary>
    /// Counts every difference but prints only the first ten of each counter: the tenth call sees 9
    /// and prints, the eleventh sees 10 and stays silent.
    /// </summary>
    private static void Report(ref int differences, string fight)
    {
        if (differences++ < 10) Console.WriteLine("// Differs: " + fight);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }

    [Benchmark(Baseline = true)]
    public long Forecasts_PerSecond() => AllForecasts(PerSecondFight.Forecast);

    [Benchmark]
    public long Forecasts() => AllForecasts(TimeWarController.Forecast);

    [Benchmark]
    public long CatchUps_PerSecond() => AllCatchUps(PerSecondFight.SecondsStunned);

    [Benchmark]
    public long CatchUps() => AllCatchUps(Character_Attack.SecondsStunned);

    /// <summary>
    /// Returning the sum keeps the calls from being optimised away. It is a long because a million
    /// answers averaging 2,148 already exceed an int. The time of board.Set is included for both
    /// versions.
    /// </summary>
    private long AllForecasts(Func<Character_Info, List<Character_Info>, int, int> forecast)
    {
        long sum = 0;
        foreach (var fight in forecasts)
        {
            board.Set(fight);
            sum += forecast(board.prey, board.Attacking, fight.cap);
        }
        return sum;
    }

    private long AllCatchUps(Func<Character_Health, int, float, float, int> secondsStunned)
    {
        long sum = 0;
        // Arguments are evaluated left to right before the call, so the board is set by the time
        // secondsStunned starts.
        foreach (var away in catchUps) sum += secondsStunned(board.Set(away), away.seconds, away.enemyDamage, away.stunTime);
        return sum;
    }
}
