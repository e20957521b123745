using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.Game.Tests;

/// <summary>
/// A headless game for one test: the world with every scene of the game registered, stepped by
/// seconds or frames. Disposing it destroys every object of the world, those kept across loads too,
/// so no controller or listener of this test reaches into the next one.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(int seed = 1)
    {
        host = new HeadlessHost(seed);
        Scenes.RegisterAll(host.world);
        // Every test starts as a new player, with no save left over from the test before it.
        PreferenceStore.current = new PreferenceStore(null);
        SaveLoadController.developerTimeAway = null;
        Debug.toConsole = false;
        Debug.ClearCaptured();
    }

    public HeadlessHost host { get; }
    public World world => host.world;

    /// <summary>Loads a scene now, as the host loads the first scene.</summary>
    public TestGame Load(string scene)
    {
        host.LoadScene(scene);
        return this;
    }

    public TestGame Seconds(double seconds)
    {
        host.StepSeconds(seconds);
        return this;
    }

    public TestGame Frames(int frames = 1)
    {
        host.Step(frames);
        return this;
    }

    public LevelGrid grid => LevelGrid.instance ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>The live monster placed under "Mobs" whose name starts with the given text.</summary>
    public Character_Info Monster(string namePrefix) =>
        GameObject.Find("Mobs")!.GetComponentsInChildren<Character_Info>().Single(c => c.name.StartsWith(namePrefix, StringComparison.Ordinal));

    /// <summary>
    /// A soldier cloned from the catalogue at a world point: in training, as the camp makes its trainees,
    /// or already on the board, as a restored soldier is. It starts in the next frame.
    /// </summary>
    public static Character_Info NewSoldier(Vector3 at, int level = 1, bool onBoard = true)
    {
        var soldier = EngineObject.Instantiate(Catalogue.instance.soldier, at, Quaternion.Identity).GetComponent<Character_Info>()!;
        soldier.level = level;
        soldier.SetupModel();
        soldier.GetComponent<Character_Moving>()!.isTraining = !onBoard;
        return soldier;
    }

    public void Dispose()
    {
        foreach (var root in world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }
}
