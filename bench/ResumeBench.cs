using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*Resume*'
/// <summary>
/// A launch after the longest time away (2,147,483,647 seconds) with the soldier cap fighting on the
/// busiest level: from the start-up scene to the first save of the resumed game, headless. The save
/// it resumes is made fresh before each launch from Dev_Busiest, whose soldiers are saved while they
/// fight. The baseline is the same launch after one second away.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ResumeBench
{
    private string? savedText;

    [IterationSetup]
    public void SaveAFight()
    {
        Debug.toConsole = false;
        PreferenceStore.current = new PreferenceStore(null);
        SaveLoadController.developerTimeAway = null;
        var host = new HeadlessHost(1);
        Scenes.RegisterAll(host.world);
        host.LoadScene(Scenes.Boot);
        host.StepSeconds(1.2);

        host.LoadScene(DevBusiestScene.Name);
        host.StepSeconds(5.2);
        SaveLoadController.instance!.SaveContinue(1_700_000_000);
        savedText = PreferenceStore.current.GetString(SaveLoadController.SaveKey);
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }

    /// <summary>The same launch after a second away: what a resume costs before any time away is settled.</summary>
    [Benchmark(Baseline = true)]
    public int LaunchToFirstSaveAfterASecondAway() => LaunchToFirstSave(1);

    [Benchmark]
    public int LaunchToFirstSaveAfterTheLongestTimeAway() => LaunchToFirstSave(int.MaxValue);

    private int LaunchToFirstSave(int secondsAway)
    {
        SaveLoadController.developerTimeAway = secondsAway;
        Debug.ClearCaptured();
        var host = new HeadlessHost(2);
        Scenes.RegisterAll(host.world);
        host.LoadScene(Scenes.Startup);
        int frames = 0;
        while (PreferenceStore.current.GetString(SaveLoadController.SaveKey) == savedText)
        {
            host.Step();
            if (++frames > 60 * 60) throw new InvalidOperationException("The resumed game did not save within a minute of game time.");
        }
        // The soldiers saved fighting went back to their enemies, and each first blow settled the time away.
        int catchUps = Debug.Captured.Count(l => l.message.Contains(" secScroll: ", StringComparison.Ordinal));
        if (catchUps == 0) throw new InvalidOperationException("No soldier settled the time away before the first save.");
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        return frames;
    }
}
