using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// The board of the level being made, as the game shows a level: its tiles, rocks and holes, the
/// monsters' own models, the camp and the meadow around, seen from above at a steep angle so that every
/// cell can be reached. Over it lie frames on cells (the cell under the pointer, the selection, the
/// broken rules) and, on the screen, the camp's paths as rows of beads with their numbers and bends.
/// The view also answers which board place lies under a screen point, through the same camera the
/// window draws with.
/// </summary>
public sealed class EditorBoardView
{
    /// <summary>The part of the screen the board is fitted into, in logical pixels from the bottom.</summary>
    public static readonly ScreenRect Area = new(0f, 316f, Screen.width, 536f);

    /// <summary>The rows of room kept beyond the far row and past the near row (for the camp and the paths' bends), and columns at each side.</summary>
    public const float FarRoom = 0.8f, NearRoom = 3.2f, SideRoom = 0.8f;

    private static readonly Vector3 look = Vector3.Normalize(new Vector3(0f, -1f, -0.42f));

    private readonly Camera camera;
    private readonly Transform beadLayer;
    private readonly List<UIRect> beads = new();
    private readonly List<UIText> badges = new();
    private GameObject? board;
    private GameObject? marks;
    private (int rows, int columns) fitted;

    public EditorBoardView(Transform beadLayer)
    {
        this.beadLayer = beadLayer;
        var cameraObject = new GameObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 40f;
            c.backgroundColor = Palette.Sky;
        });
        new GameObject("Controllers").AddComponent<Game.Frame.BalanceController>();
    }

    public EditorLevel? shown { get; private set; }

    /// <summary>Builds the board of <paramref name="level"/> anew, and fits the camera to it when its size changed.</summary>
    public void Show(EditorLevel level)
    {
        shown = level;
        if (fitted != (level.rows, level.columns)) Fit(level);
        if (board is not null) EngineObject.Destroy(board);
        board = new GameObject("EditorBoard");
        var file = level.ToLevelFile(0);
        var scene = new LevelScene("EditorBoard", file);
        BoardSurroundings.Add(scene);
        // The meadow is made at the top of the scene; the last board's went with that board, which goes at the end of the frame.
        World.Current.Roots.LastOrDefault(static r => r.name == "Surroundings")?.transform.SetParent(board.transform);
        for (int r = 0; r < level.rows; r++)
            for (int c = 0; c < level.columns; c++)
            {
                var at = file.grid.CellPosition(r, c);
                switch (level.KindAt(r, c))
                {
                    case CellToken.Kind.Hole:
                        break;
                    case CellToken.Kind.Rock:
                        CellLooks.Rock(board.transform, "Rock_" + r + "_" + c, at);
                        break;
                    default:
                        CellLooks.Tile(Node("Cell_" + r + "_" + c, board.transform, at).transform, level.KindAt(r, c), (r + c) % 2 == 0);
                        break;
                }
            }
        var camp = Node("Camp", board.transform, LevelFile.Vec(file.camp.spawn!));
        CampLook.Add(camp.transform);
        for (int i = 0; i < level.monsters.Count; i++) AddMonster(board.transform, level, level.monsters[i], "Monster_" + i);
    }

    /// <summary>A monster's model standing at the centre of its cells, at its level, as the level builds it.</summary>
    private static void AddMonster(Transform parent, EditorLevel level, EditorMonster monster, string name)
    {
        if (Catalogue.instance.Monster(monster.template) is not { } known) return;
        var go = EngineObject.Instantiate(known.template, CentreOf(level, monster), Quaternion.Identity, parent);
        go.name = name;
        var info = go.GetComponent<Character_Info>()!;
        info.level = Math.Clamp(monster.level, 1, LevelLimits.MaxMonsterLevel);
        info.SetupModel();
    }

    /// <summary>The world point at the centre of a monster's cells.</summary>
    public static Vector3 CentreOf(EditorLevel level, EditorMonster monster) =>
        WorldOf(level, monster.row + (monster.footprint.rows - 1) / 2f, monster.column + (monster.footprint.columns - 1) / 2f);

    /// <summary>The world point at a board place of a level laid out as the editor lays it out.</summary>
    public static Vector3 WorldOf(EditorLevel level, float row, float column)
    {
        var origin = BoardPlacement.CentredOrigin(level.rows, level.columns);
        return new Vector3((float)origin[0] + column * Board.CellPitch, 0f, (float)origin[2] + row * Board.CellPitch);
    }

    /// <summary>
    /// Sets the camera as close over the board as it can be while the board, the room around it and the
    /// camp fit <see cref="Area"/>: the same look for every board, only nearer or further.
    /// </summary>
    private void Fit(EditorLevel level)
    {
        fitted = (level.rows, level.columns);
        Vector3[] corners =
        [
            WorldOf(level, -FarRoom, -SideRoom), WorldOf(level, -FarRoom, level.columns - 1 + SideRoom),
            WorldOf(level, level.rows - 1 + NearRoom, -SideRoom), WorldOf(level, level.rows - 1 + NearRoom, level.columns - 1 + SideRoom),
        ];
        var centre = (corners[0] + corners[3]) / 2f;
        for (float distance = 4f; distance < 200f; distance += 0.25f)
            for (float shift = -3f; shift <= 3f; shift += 0.1f)
            {
                var lookAt = centre + new Vector3(0f, 0f, shift);
                Place(lookAt - look * distance, lookAt);
                if (corners.All(Fits)) return;
            }
    }

    private void Place(Vector3 position, Vector3 lookAt)
    {
        camera.transform.position = position;
        camera.transform.LookAt(lookAt);
    }

    private bool Fits(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0f && Area.Contains(new Vector2(p.X, p.Y));
    }

    /// <summary>The board place under a screen point, rows and columns with fractions; null where the pointer is not over the ground.</summary>
    public BoardPlace? PlaceAt(Vector2 screen)
    {
        if (shown is not { } level || !Area.Contains(screen)) return null;
        var ray = camera.ScreenPointToRay(screen);
        if (ray.direction.Y >= -1e-4f) return null;
        var ground = ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
        var origin = BoardPlacement.CentredOrigin(level.rows, level.columns);
        return new BoardPlace((ground.Z - (float)origin[2]) / Board.CellPitch, (ground.X - (float)origin[0]) / Board.CellPitch);
    }

    /// <summary>The cell under a screen point, or null off the board.</summary>
    public (int row, int column)? CellAt(Vector2 screen)
    {
        if (shown is not { } level || PlaceAt(screen) is not { } place) return null;
        int r = (int)MathF.Round(place.row), c = (int)MathF.Round(place.column);
        return level.IsOnBoard(r, c) ? (r, c) : null;
    }

    /// <summary>The screen point of a board place.</summary>
    public Vector2 ScreenOf(float row, float column)
    {
        var p = camera.WorldToScreenPoint(WorldOf(shown!, row, column));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>How many pixels across a cell looks near the middle of the board.</summary>
    public float cellPixels => shown is { } level ? Vector2.Distance(ScreenOf(level.rows / 2f, 0f), ScreenOf(level.rows / 2f, 1f)) : 40f;

    /// <summary>Frames on cells over the board, replacing the last ones: each group of cells in its colour, filled or as a rim.</summary>
    public void Mark(IEnumerable<(IEnumerable<(int row, int column)> cells, Color colour, bool fill)> groups)
    {
        if (marks is not null) EngineObject.Destroy(marks);
        marks = new GameObject("EditorMarks");
        if (shown is not { } level) return;
        int n = 0;
        foreach (var (cells, colour, fill) in groups)
            foreach (var (r, c) in cells)
            {
                var node = Node("Mark_" + n++, marks.transform, WorldOf(level, r, c) + new Vector3(0f, fill ? 0.02f : 0.04f, 0f));
                CellLooks.Frame(node.transform, "Frame", colour, fill ? 0.12f : 0.09f, fill).SetActive(true);
            }
    }

    /// <summary>
    /// The camp's paths as the soldiers ride them, in beads on the screen, one colour each, a bigger
    /// bead at every bend and the path's number on its end cell.
    /// </summary>
    public void DrawPaths(EditorLevel level, int selectedPath)
    {
        var file = level.ToLevelFile(0);
        int bead = 0, badge = 0;
        float step = MathF.Max(7f, cellPixels * 0.22f);
        for (int i = 0; i < file.camp.paths.Count; i++)
        {
            var colour = PathColour(i);
            bool selected = i == selectedPath;
            var points = file.PathPoints(file.camp.paths[i]).Select(ScreenOf).ToList();
            for (int s = 0; s + 1 < points.Count; s++)
            {
                int count = Math.Max(1, (int)(Vector2.Distance(points[s], points[s + 1]) / step));
                for (int k = 0; k < count; k++) Bead(bead++, Vector2.Lerp(points[s], points[s + 1], (k + 0.5f) / count), selected ? 9f : 6f, colour);
            }
            // A bend is a white bead in a ring of its path's colour.
            float size = selected ? 18f : 14f;
            foreach (var bend in level.paths[i].bends)
            {
                Bead(bead++, ScreenOf(bend.row, bend.column), size + 4f, colour);
                Bead(bead++, ScreenOf(bend.row, bend.column), size - 2f, Color.White);
            }
            var end = ScreenOf(level.paths[i].row, level.paths[i].column);
            Badge(badge++, end, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), colour, selected);
        }
        for (int k = bead; k < beads.Count; k++) beads[k].gameObject.SetActive(false);
        for (int k = badge; k < badges.Count; k++) badges[k].transform.parent!.gameObject.SetActive(false);
    }

    public static Color PathColour(int index) => PathColours[index % PathColours.Length];

    private static readonly Color[] PathColours =
    [
        Color.FromHex(0x2F80ED), Color.FromHex(0x9B51E0), Color.FromHex(0xF2994A), Color.FromHex(0x27AE60),
        Color.FromHex(0xEB5757), Color.FromHex(0x56CCF2), Color.FromHex(0xBB6BD9), Color.FromHex(0x6FCF97),
    ];

    private void Bead(int index, Vector2 at, float size, Color colour)
    {
        while (beads.Count <= index)
        {
            var rect = HudKit.Element("Bead_" + beads.Count, beadLayer, HudKit.BottomLeft, HudKit.Middle, Vector2.Zero, Vector2.One);
            HudKit.Paint(rect, Color.White, 0f);
            beads.Add(rect);
        }
        var bead = beads[index];
        bead.gameObject.SetActive(true);
        bead.anchoredPosition = at;
        bead.size = new Vector2(size, size);
        var image = bead.GetComponent<UIImage>()!;
        image.color = colour;
        image.cornerRadius = size / 2f;
    }

    private void Badge(int index, Vector2 at, string text, Color colour, bool selected)
    {
        while (badges.Count <= index)
        {
            var rect = HudKit.Element("PathEnd_" + badges.Count, beadLayer, HudKit.BottomLeft, HudKit.Middle, Vector2.Zero, new Vector2(26f, 26f));
            HudKit.Paint(rect, Color.White, 13f);
            badges.Add(HudKit.Label("Number", rect.transform, Vector2.Zero, new Vector2(26f, 26f), "", 16f, Color.White));
        }
        var label = badges[index];
        var badge = label.transform.parent!.gameObject;
        badge.SetActive(true);
        badge.name = "PathEnd_" + (index + 1);
        var rectOf = badge.GetComponent<UIRect>()!;
        rectOf.anchoredPosition = at;
        float size = selected ? 30f : 24f;
        rectOf.size = new Vector2(size, size);
        var face = badge.GetComponent<UIImage>()!;
        face.color = colour;
        face.cornerRadius = size / 2f;
        label.text = text;
    }
}
