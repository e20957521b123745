using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;
using Cellguard.Game.Frame;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests;

/// <summary>
/// A headless game for one test: the world with every scene of the game registered, stepped by
/// seconds or frames, and finger 0 on the board at the screen points of cells and controls. Cells
/// are named by [row, column] of the level file. Disposing it destroys every object of the world,
/// those kept across loads too, so no controller or listener of this test reaches into the next one.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(int seed = 1)
    {
        host = new HeadlessHost(seed);
        Scenes.RegisterAll(host.world);
        // Every test starts as a new player, with no save left over from the test before it.
        ProcessStatics.Reset();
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

    /// <summary>Runs until the loaded level is set up: its cells have their kinds and the boss gate has had its first check (<see cref="LevelSetUp"/>).</summary>
    public TestGame LevelReady() =>
        Frames().Awaiting("the level's set-up", static () => EngineObject.Alive(LevelGrid.instance) is { isSetUp: true });

    /// <summary>
    /// Runs until every character on the board shows its stat panel (<see cref="LevelSetUp.PanelShown"/>),
    /// and a frame more, in which the new panels start and lay out their parts.
    /// </summary>
    public TestGame PanelsShown() => Awaiting("the stat panels", static () =>
        EngineObject.Alive(LevelController.instance) is { characters_All.Count: > 0 } level && EngineObject.Alive(UI_Game.instance) is { } ui &&
        level.characters_All.Where(static c => EngineObject.IsAlive(c) && c.moving is not { isTraining: true })
            .All(c => ui.stats.Exists(p => EngineObject.IsAlive(p) && p.characterInfo == c))).Frames();

    /// <summary>Runs until the start of the game has come to <paramref name="phase"/> (<see cref="GameStart"/>).</summary>
    public TestGame Started(GameStart phase) =>
        Awaiting("the game's start: " + phase, () => EngineObject.Alive(SaveLoadController.instance)?.phase >= phase);

    /// <summary>Runs until <paramref name="reached"/> holds: a phase of the game is waited for, not a number of seconds; one that does not come within a minute fails the test.</summary>
    public TestGame Awaiting(string phase, Func<bool> reached)
    {
        Assert.True(Until(reached, 60), "never reached: " + phase);
        return this;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; true when it came to hold.</summary>
    public bool Until(Func<bool> condition, double maxSeconds)
    {
        var until = host.elapsed + maxSeconds;
        while (!condition())
        {
            if (host.elapsed >= until) return false;
            host.Step();
        }
        return true;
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

    /// <summary>The cell in row <paramref name="row"/>, column <paramref name="column"/> of the level file.</summary>
    public static LevelGrid_Cell Cell(int row, int column) =>
        GameObject.Find("Cell_" + row + "_" + column)?.GetComponent<LevelGrid_Cell>() ?? throw new InvalidOperationException("No cell " + row + "," + column);

    /// <summary>A soldier standing in a cell, started and holding it.</summary>
    public Character_Info SoldierIn(LevelGrid_Cell cell, int level = 1)
    {
        var soldier = NewSoldier(cell.standPoint, level);
        Frames();
        Assert.Same(soldier, cell.owner);
        return soldier;
    }

    /// <summary>The screen point of a cell as the camera shows it now.</summary>
    public static Vector2 ScreenOf(LevelGrid_Cell cell) => HeadlessHost.ScreenPointOf(cell.standPoint);

    /// <summary>The centre of the shown screen control whose object has this name.</summary>
    public Vector2 ControlPoint(string name) =>
        world.ui.ControlScreenPoint(name) ?? throw new InvalidOperationException("No control '" + name + "' is shown.");

    /// <summary>Presses and releases the finger over a shown screen control, as a player's tap does.</summary>
    public TestGame TapControl(string name)
    {
        host.Tap(ControlPoint(name));
        return this;
    }

    /// <summary>Presses and releases the finger over the stand point of a cell, a frame each.</summary>
    public TestGame TapCell(LevelGrid_Cell cell)
    {
        host.Tap(ScreenOf(cell));
        return this;
    }

    /// <summary>Puts the finger down over a cell and runs the frame of the press.</summary>
    public TestGame Press(LevelGrid_Cell cell) => Press(ScreenOf(cell));

    public TestGame Press(Vector2 screen)
    {
        host.Press(screen);
        return Frames();
    }

    /// <summary>Moves the finger over a cell and runs one frame.</summary>
    public TestGame Move(LevelGrid_Cell cell) => Move(ScreenOf(cell));

    public TestGame Move(Vector2 screen)
    {
        host.Move(screen);
        return Frames();
    }

    /// <summary>Lifts the finger and runs the frame of the release.</summary>
    public TestGame Release()
    {
        host.Release();
        return Frames();
    }

    /// <summary>Presses on the first cell, holds one frame over each of the others in turn and lifts the finger over the last.</summary>
    public TestGame DragAlong(LevelGrid_Cell from, params LevelGrid_Cell[] over)
    {
        Press(from);
        foreach (var cell in over) Move(cell);
        return Release();
    }

    /// <summary>
    /// Carries what stands on one cell to another as a player drags: the finger slides in a straight
    /// line in <paramref name="steps"/> moves, two frames each, so it passes over every cell between.
    /// </summary>
    public TestGame DragStraight(LevelGrid_Cell from, LevelGrid_Cell to, int steps = 12)
    {
        var start = ScreenOf(from);
        var end = ScreenOf(to);
        host.Press(start);
        Frames(2);
        for (int i = 1; i <= steps; i++)
        {
            host.Move(Vector2.Lerp(start, end, i / (float)steps));
            Frames(2);
        }
        host.Release();
        return Frames(2);
    }

    /// <summary>
    /// Makes sure the loaded level has its camp before anything in it starts, as a level scene has it
    /// from the start: the camp must hear arrivals and deaths before the HUD does.
    /// </summary>
    public TestGame WithCamp()
    {
        Camp();
        return this;
    }

    /// <summary>The level's camp; a scene built without one gets one on its controllers.</summary>
    public static CampController Camp()
    {
        if (CampController.instance is { } camp && EngineObject.IsAlive(camp)) return camp;
        return GameObject.Find("Controllers")!.AddComponent<CampController>();
    }

    /// <summary>The soldier waiting in the camp, made when there is none yet.</summary>
    public static Character_Info Trainee()
    {
        var camp = Camp();
        if (camp.character_Curr is { } waiting && EngineObject.IsAlive(waiting)) return waiting;
        camp.character_Curr = NewSoldier(GameObject.Find("CampSpawn")!.transform.position, onBoard: false);
        return camp.character_Curr;
    }

    public void Dispose()
    {
        foreach (var root in world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        ProcessStatics.Reset();
    }
}
