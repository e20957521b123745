using BenchmarkDotNet.Attributes;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game;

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

        var busiest = LevelFile.BuiltInSceneNames.OrderByDescending(n => LevelFile.Load(n).mobs.Count).First();
        host.LoadScene(busiest);
        host.StepSeconds(1.2);
        save = new GameObject("Save").AddComponent<SaveLoadController>();
        var balance = BalanceController.instance!;
        var free = LevelGrid.instance!.cells.Where(c => c.owner is null && !c.isObstacle && !c.isHeal).Take(balance.max_Soldiers).ToArray();
        new GameObject("Drops").AddComponent<DevFightDrops>(d => d.cells = free.Select((cell, i) => (cell, 1 + i % 5)).ToArray());
        host.StepSeconds(3);
        Console.WriteLine("// " + busiest + ": " + LevelFile.Load(busiest).mobs.Count + " monsters, " + free.Length + " soldiers, write behind " + writeBehind);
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
