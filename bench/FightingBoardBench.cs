using Stopwatch = System.Diagnostics.Stopwatch;
using BenchmarkDotNet.Attributes;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Characters;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*FightingBoard*'
/// <summary>
/// One frame of a board where every character fights, at 10, 200 and 1000 characters: the mean step
/// and its garbage (BenchmarkDotNet), and in the set-up the slowest of 600 steps in a row.
/// </summary>
[MemoryDiagnoser]
public class FightingBoardBench
{
    private const int TimedSteps = 600;

    private HeadlessHost host = null!;

    [Params(10, 200, 1000)]
    public int characters;

    [GlobalSetup]
    public void Setup()
    {
        Debug.toConsole = false;
        Debug.captureLimit = 1000;
        host = new HeadlessHost(1);
        Scenes.RegisterAll(host.world);
        CrowdedBoard.Register(host.world, characters);
        // The first board pays for compiling every path on first use (the first death, coin, stun...);
        // the shipped build is precompiled, so the second board, played the same way, is the steady state.
        Console.WriteLine("// first board:  " + TimeSteps());
        Console.WriteLine("// second board: " + TimeSteps());
    }

    private string TimeSteps()
    {
        host.LoadScene(CrowdedBoard.SceneName);
        // The drops land after 1.5 s; give every fight a few rounds of blows.
        host.StepSeconds(8);

        var times = new double[TimedSteps];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return FormattableString.Invariant(
            $"{characters} characters, {TimedSteps} steps: mean {times.Average():0.000} ms, slowest {times.Max():0.000} ms, {allocated / (double)TimedSteps:0} bytes a step, {Fighting()} fighting");
    }

    // Characters attacking or being attacked right now.
    private int Fighting()
    {
        int n = 0;
        foreach (var go in host.world.ActiveObjects())
            if (go.GetComponent<Character_Attack>() is { } attack && (attack.isAttack || attack.enemiesAttackToMe.Count > 0)) n++;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }

    [Benchmark]
    public void Step() => host.Step();
}
