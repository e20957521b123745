using BenchmarkDotNet.Attributes;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*Recording*'
/// <summary>
/// What recording costs the game: a second of the busiest board (60 frames, its save and the
/// recording's checkpoint of it, two blocks written to the file), played with the recorder at the
/// world's edge and, as the reference, without it.
/// </summary>
[MemoryDiagnoser]
public class RecordingBench
{
    private HeadlessHost host = null!;
    private string folder = "";
    private WorldRecorder? recorder;

    [Params(false, true)]
    public bool recorded;

    [GlobalSetup]
    public void Setup()
    {
        Debug.toConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "cellguard-recording-" + Guid.NewGuid().ToString("N"));
        PreferenceStore.current = new PreferenceStore(folder);
        PreferenceStore.current.WriteInBackground();
        host = new HeadlessHost(1);
        Scenes.RegisterAll(host.world);
        if (recorded)
        {
            var header = new RecordingHeader("bench", windowed: false, [new("scene", Scenes.Boot)], []);
            recorder = new WorldRecorder(host.world, ReplayWriter.Create(Path.Combine(folder, "bench" + ReplayFile.Extension), header), SaveStoreView.instance);
            var live = host.world.wallClock;
            host.world.wallClock = () => recorder.Clock(live);
        }
        // A new game from the boot scene, then the busiest board with its save controller, as SaveBeatBench plays it.
        Play(Scenes.Boot, seconds: 1.2);
        Play(DevBusiestScene.Name, seconds: 4.2);
    }

    private void Play(string scene, double seconds)
    {
        if (recorder is null) host.LoadScene(scene);
        else recorder.Run(() => host.LoadScene(scene));
        for (int frames = (int)(seconds * 60); frames > 0; frames--) Step();
    }

    private void Step()
    {
        recorder?.BeforeStep(host.frameDelta);
        host.Step();
        recorder?.AfterStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        recorder?.End();
        recorder?.Dispose();
        PreferenceStore.current.Flush();
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void OneSecondOfPlay()
    {
        for (int i = 0; i < 60; i++) Step();
    }
}
