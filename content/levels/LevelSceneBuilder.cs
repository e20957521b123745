using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Input;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;
using Cellguard.Game.Forecast;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;
using Cellguard.Game.Progress;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// Turns a level file into a level scene: camera, surroundings, the controllers, the grid with its
/// cells and markers, the monsters under "Mobs", the camp and its paths, the way on to the next level,
/// the HUD and the tutorial's steps. Each step is one method; a part of the game that brings a new controller
/// adds it in <see cref="AddControllers"/>. The board, the camp, the paths, the far wall and the
/// surroundings are marked as still scenery as they are built, so the window draws them as a few meshes.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Builds the scene of a built-in level file. A file that cannot be read is logged and leaves an empty board.</summary>
    public static void Build(string sceneName)
    {
        LevelFile file;
        try
        {
            file = LevelFile.Load(sceneName);
        }
        catch (LevelFileException e)
        {
            Debug.LogError("Уровень не загружен: " + e.Message);
            BoardSurroundings.EmptyScene();
            return;
        }
        Build(sceneName, file);
    }

    public static LevelScene Build(string sceneName, LevelFile file)
    {
        var scene = new LevelScene(sceneName, file);
        AddCamera(scene);
        AddControllers(scene);
        AddGrid(scene);
        AddMarkers(scene);
        AddMobs(scene);
        AddCamp(scene);
        AddPaths(scene);
        AddNextLevelWay(scene);
        BoardSurroundings.Add(scene);
        AddHud(scene);
        AddTutorial(scene);
        return scene;
    }

    /// <summary>
    /// The rig faces where the camera looks, so its up axis is the screen's up: dragging the board, the
    /// edge scroll and the mouse wheel all slide the picture up and down. The board fits the screen's
    /// width, so the rig pans only along the screen's height. A level file without a camera gets one
    /// that frames its board (<see cref="CameraFraming"/>).
    /// </summary>
    private static void AddCamera(LevelScene scene)
    {
        var (position, lookAt, fieldOfView) = CameraOf(scene.file);
        var rig = new GameObject("CameraRig");
        rig.transform.position = position;
        rig.transform.LookAt(lookAt);
        var cameraObject = new GameObject("Main Camera", rig.transform);
        scene.camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.fieldOfView = fieldOfView;
            c.backgroundColor = Palette.Sky;
        });
        rig.AddComponent<CameraDrag>(d =>
        {
            // Movements are measured at the depth of the point the camera looks at, so the board stays under the finger.
            d.ScreenDepth = new ScreenDepth(Vector3.Distance(position, lookAt));
            d.Dampening = CameraDampening;
            d.isBlockX = true;
            d.startSlop = Finger.TapSlop;
        });
        CameraTravel.KeepOnBoard(rig, scene.camera, scene.file.grid);
    }

    /// <summary>Where the level's camera stands and looks, and its lens: the file's, or a framing of its board.</summary>
    public static (Vector3 position, Vector3 lookAt, float fieldOfView) CameraOf(LevelFile file)
    {
        if (file.camera is { } given) return (LevelFile.Vec(given.position!), LevelFile.Vec(given.lookAt!), given.fieldOfView);
        var grid = file.grid;
        var cells = new List<Vector3>();
        for (int r = 0; r < grid.rows.Count; r++)
            for (int c = 0; c < grid.Tokens(r).Count; c++)
                if (grid.IsCell(r, c)) cells.Add(grid.CellPosition(r, c));
        var (position, lookAt) = CameraFraming.Fit(cells, NextLevelWayCentre(grid) + NextLevelSignLift, LevelFile.Vec(file.camp.spawn!));
        return (position, lookAt, CameraFraming.FieldOfView);
    }

    /// <summary>How quickly the rig catches up with the finger; it also sets the speed of the edge scroll (about this many units a second).</summary>
    public const float CameraDampening = 6f;

    /// <summary>How high a carried soldier hangs above the point under the finger.</summary>
    public static readonly Vector3 CarryLift = new(0f, 0.3f, 0f);

    /// <summary>The level's controllers, on one object, in the order they must wake: the balance first.</summary>
    private static void AddControllers(LevelScene scene)
    {
        var go = new GameObject("Controllers");
        scene.controllers = go;
        go.AddComponent<BalanceController>();
        go.AddComponent<LevelController>(c => c.level_ID = scene.file.level);
        go.AddComponent<DataController>(Catalogue.instance.Fill);
        go.AddComponent<Control_Input>(c =>
        {
            c.layerMask_GridCell = GridLayers.GridCellMask;
            c.offset_CharacterLanding = CarryLift;
        });
        go.AddComponent<SplinesController>();
        go.AddComponent<InventoryController>();
        // One payment a second: the same rate the smith earns while the player is away.
        go.AddComponent<SmithController>(c => c.time = 1f);
        go.AddComponent<UI_Game>();
        go.AddComponent<TutorialController>();
        go.AddComponent<TimerController>();
        go.AddComponent<TimeWarController>();
        go.AddComponent<LevelPlay>(p =>
        {
            p.par = scene.file.par;
            p.campaignLevels = LevelFile.CampaignLength;
        });
        go.AddComponent<SoundCueListener>();
    }

    /// <summary>Rows in file order; each row's children are its cells in column order, and rocks that take no number.</summary>
    private static void AddGrid(LevelScene scene)
    {
        var gridData = scene.file.grid;
        var gridObject = new GameObject("LevelGrid");
        scene.grid = gridObject.AddComponent<LevelGrid>();
        var rows = new List<Transform>();
        for (int r = 0; r < gridData.rows.Count; r++)
        {
            var row = Node("Row_" + r, gridObject.transform, gridData.CellPosition(r, 0));
            rows.Add(row.transform);
            var tokens = gridData.Tokens(r);
            for (int c = 0; c < tokens.Count; c++)
            {
                var local = new Vector3(c * Board.CellPitch, 0f, 0f);
                switch (gridData.KindAt(r, c))
                {
                    case CellToken.Kind.Hole:
                        break;
                    case CellToken.Kind.Rock:
                        CellLooks.Rock(row.transform, "Rock_" + c, local);
                        break;
                    default:
                        scene.cellsAt[(r, c)] = CellBuilder.Build(row.transform, r, c, local, gridData.KindAt(r, c));
                        break;
                }
            }
        }
        scene.grid.rows = rows.ToArray();
        StaticScenery.Mark(gridObject);
    }

    private static void AddMarkers(LevelScene scene)
    {
        var markers = new GameObject("Markers");
        var grid = scene.file.grid;
        for (int r = 0; r < grid.rows.Count; r++)
            for (int c = 0; c < grid.Tokens(r).Count; c++)
            {
                var type = grid.KindAt(r, c) switch
                {
                    CellToken.Kind.Heal => CellType.Heal,
                    CellToken.Kind.Block => CellType.Block,
                    CellToken.Kind.BossOpen => CellType.BossOpen,
                    CellToken.Kind.BossBlock => CellType.BossBlock,
                    _ => CellType.None,
                };
                if (type == CellType.None) continue;
                var marker = Node("Marker_" + r + "_" + c, markers.transform, grid.CellPosition(r, c) + new Vector3(0f, 0.5f, 0f));
                marker.AddComponent<LevelGrid_Cell_Setup>(m => m.cellType = type);
            }
    }

    /// <summary>Each monster stands at the centre of the cells it covers.</summary>
    private static void AddMobs(LevelScene scene)
    {
        scene.mobs = new GameObject("Mobs");
        foreach (var mob in scene.file.mobs)
        {
            var (template, footprint) = Catalogue.instance.Monster(mob.template)!.Value;
            var centre = Vector3.Zero;
            foreach (var (r, c) in footprint.CellsFrom(mob.at)) centre += scene.file.grid.CellPosition(r, c);
            centre /= footprint.cellCount;
            var monster = EngineObject.Instantiate(template, centre, Quaternion.Identity, scene.mobs.transform);
            monster.name = mob.template + "_L" + mob.level + "_" + mob.at[0] + "_" + mob.at[1];
            var info = monster.GetComponent<Character_Info>()!;
            info.level = mob.level;
            info.SetupModel();
        }
    }

    private static void AddCamp(LevelScene scene)
    {
        var spawn = LevelFile.Vec(scene.file.camp.spawn!);
        var camp = new GameObject("Camp");
        camp.transform.position = spawn;
        scene.campSpawn = Node("CampSpawn", camp.transform).transform;
        CampLook.Add(camp.transform);
        StaticScenery.Mark(camp);
        scene.controllers.AddComponent<CampController>(c => c.spawnPos_Camp = scene.campSpawn);
    }

    /// <summary>
    /// Each path is a spline with a rider, the follower that carries a soldier; every rider reports the
    /// end of its run to the level's paths controller. Riders keep their facing, so a soldier lands
    /// turned as the board is and its probes lie over the cells they were made for.
    /// </summary>
    private static void AddPaths(LevelScene scene)
    {
        var paths = new GameObject("Paths");
        var splines = new List<MySpline>();
        var controller = scene.controllers.GetComponent<SplinesController>()!;
        for (int i = 0; i < scene.file.camp.paths.Count; i++)
        {
            var path = scene.file.camp.paths[i];
            var points = scene.file.PathPoints(path).ToList();
            var go = new GameObject("Path_" + i, paths.transform);
            var spline = go.AddComponent<SplineComputer>(s => s.controlPoints = points);
            PathLook.Add(go.transform, points);
            var rider = new GameObject("Rider", go.transform);
            var follower = rider.AddComponent<SplineFollower>(f =>
            {
                f.spline = spline;
                f.faceDirection = false;
            });
            follower.onEndReached += controller.OnEnd;
            splines.Add(new MySpline { cell = scene.CellAt(path.end), splineController = follower });
        }
        controller.splines = splines.ToArray();
        StaticScenery.Mark(paths);
    }

    /// <summary>The screen over the board; it comes after the world, so it is drawn over it.</summary>
    private static void AddHud(LevelScene scene) => scene.hud = HudBuilder.Build(scene);

    /// <summary>The first level's tutorial has twelve steps; the level file names the cells some of them are about.</summary>
    private static void AddTutorial(LevelScene scene) => TutorialContent.Build(scene);

    /// <summary>The middle of the way on, just beyond the far row.</summary>
    private static Vector3 NextLevelWayCentre(GridData grid) =>
        grid.CellPosition(0, 0) + new Vector3((grid.columns - 1) * Board.CellPitch / 2f, 0f, -Board.CellPitch * 1.05f);

    /// <summary>How high over the way on the sign's button hangs.</summary>
    public static readonly Vector3 NextLevelSignLift = new(0f, 0.95f, 0f);

    /// <summary>Beyond the far row: a wall that closes the way on, and the control that opens it once the level is won.</summary>
    private static void AddNextLevelWay(LevelScene scene)
    {
        var grid = scene.file.grid;
        var way = new GameObject("NextLevel");
        way.transform.position = NextLevelWayCentre(grid);
        var wall = NextLevelLook.Wall(way.transform, grid.columns * Board.CellPitch);
        var button = NextLevelLook.Button(way.transform);
        var level = scene.controllers.GetComponent<LevelController>()!;
        level.go_Wall_NextLevel = wall;
        level.btn_NextLevel_InScene = button;
        StaticScenery.Mark(way);
    }
}
