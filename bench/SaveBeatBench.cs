using BenchmarkDotNet.Attributes;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*SaveBeat*'
/// <summary>
/// What the once-a-second save costs the frame: the document of the busiest level with the soldier
/// cap on the board, its JSON, zlib and Base64, and the write of the preference file. The baseline
/// writes and flushes the file in the frame's thread; the game hands the file to its writer thread.
/// </summary>
[MemoryDiagnoser]
public class SaveBeatBench
{
    private HeadlessHost host = null!;
    private string folder = "";
    private SaveLoadController save = null!;
    private long stamp = 1_800_000_000;

    [Params(false, true)]
    public bool writeBehind;

    [GlobalSetup]
    public void Setup()
    {
        Debug.toConsole = false;
        host = new HeadlessHost(1);
        Scenes.RegisterAll(host.world);
        folder = Path.Combine(Path.GetTempPath(), "cellguard-savebeat-" + Guid.NewGuid().ToString("N"));
        PreferenceStore.current = new PreferenceStore(folder);
        if (writeBehind) PreferenceStore.current.WriteInBackground();

        // The boot scene's save controller starts a new game (its first level) and stays for the scenes
        // after it, as in the game; a controller added to a level would start that new game instead.
        host.LoadScene(Scenes.Boot);
        host.StepSeconds(1.2);
        host.LoadScene(DevBusiestScene.Name);
        host.StepSeconds(4.2);
        save = SaveLoadController.instance!;
        int characters = LevelController.instance!.characters_All.Count(c => EngineObject.IsAlive(c) && c.gameObject.activeInHierarchy);
        Console.WriteLine("// " + host.world.scenes.activeSceneName + ": " + characters + " characters, write behind " + writeBehind);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PreferenceStore.current.Flush();
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SaveBeat() => save.SaveContinue(stamp++);
}
