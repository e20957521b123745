using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The look of cells by kind: checkered sand tiles, green heal tiles with a cross, rocks, the guard's gold tile and the boss's barred gate.</summary>
internal static class CellLooks
{
    private const float Top = 0f;

    public static void Tile(Transform cell, CellToken.Kind kind, bool light)
    {
        var colour = kind switch
        {
            CellToken.Kind.Heal => Palette.HealTile,
            CellToken.Kind.Block => Palette.RockDark,
            CellToken.Kind.BossOpen => Palette.GuardTile,
            CellToken.Kind.BossBlock => Palette.GateTile,
            _ => light ? Palette.TileLight : Palette.TileDark,
        };
        var tile = Box(cell, "Tile", colour, V(0f, Top - Board.TileThickness / 2f, 0f), V(Board.TileSize, Board.TileThickness, Board.TileSize), outline: true);
        switch (kind)
        {
            case CellToken.Kind.Heal:
                Box(cell, "Cross_Bar", Palette.HealCross, V(0f, Top + 0.01f, 0f), V(0.62f, 0.02f, 0.2f));
                Box(cell, "Cross_Post", Palette.HealCross, V(0f, Top + 0.01f, 0f), V(0.2f, 0.02f, 0.62f));
                break;
            case CellToken.Kind.Block:
                Boulder(cell);
                break;
            case CellToken.Kind.BossOpen:
                Frame(cell, "GuardRing", Palette.GoldDark, 0.07f, fill: false).SetActive(true);
                break;
            case CellToken.Kind.BossBlock:
                Gate(cell, tile.GetComponent<ShapeRenderer>()!, light ? Palette.TileLight : Palette.TileDark);
                break;
        }
    }

    /// <summary>A square frame just above the tile; hidden until the game shows it.</summary>
    public static GameObject Frame(Transform cell, string name, Color colour, float width, bool fill)
    {
        var frame = Node(name, cell, V(0f, Top + 0.03f, 0f), active: false);
        float size = Board.TileSize - width;
        Box(frame.transform, "Edge_N", colour, V(0f, 0f, -size / 2f), V(Board.TileSize, 0.03f, width));
        Box(frame.transform, "Edge_S", colour, V(0f, 0f, size / 2f), V(Board.TileSize, 0.03f, width));
        Box(frame.transform, "Edge_W", colour, V(-size / 2f, 0f, 0f), V(width, 0.03f, Board.TileSize));
        Box(frame.transform, "Edge_E", colour, V(size / 2f, 0f, 0f), V(width, 0.03f, Board.TileSize));
        if (fill) Box(frame.transform, "Fill", colour.WithAlpha(0.35f), V(0f, -0.005f, 0f), V(size, 0.02f, size));
        return frame;
    }

    /// <summary>A rock standing in a row where there is no cell.</summary>
    public static void Rock(Transform row, string name, Vector3 local)
    {
        var rock = Node(name, row, local);
        Box(rock.transform, "Ground", Palette.GrassDark, V(0f, -0.12f, 0f), V(Board.TileSize, 0.16f, Board.TileSize));
        Boulder(rock.transform);
    }

    private static void Boulder(Transform parent)
    {
        Ball(parent, "Boulder", Palette.Rock, V(-0.05f, 0.28f, 0.02f), V(0.8f, 0.6f, 0.7f));
        Ball(parent, "Boulder_Small", Palette.RockDark, V(0.28f, 0.16f, 0.22f), V(0.38f, 0.3f, 0.34f));
        Ball(parent, "Moss", Palette.LeafLight, V(-0.12f, 0.55f, -0.05f), V(0.36f, 0.12f, 0.3f));
    }

    /// <summary>Bars that stand while the cell blocks the way to the boss and fall once the gate opens.</summary>
    private static void Gate(Transform cell, ShapeRenderer tile, Color openColour)
    {
        var bars = Node("Gate", cell);
        for (int i = 0; i < 4; i++)
            Rod(bars.transform, "Bar_" + i, Palette.GateBar, V(-0.39f + i * 0.26f, 0.35f, 0f), 0.09f, 0.7f);
        Box(bars.transform, "Rail_Top", Palette.GateBar, V(0f, 0.68f, 0f), V(0.95f, 0.08f, 0.12f));
        Box(bars.transform, "Rail_Low", Palette.GateBar, V(0f, 0.2f, 0f), V(0.95f, 0.08f, 0.12f));
        cell.gameObject.AddComponent<GateLook>(g =>
        {
            g.bars = bars;
            g.tile = tile;
            g.openColour = openColour;
        });
    }
}

/// <summary>Shows a boss-blocking cell's bars while the cell blocks, and drops them when the gate opens.</summary>
public sealed class GateLook : Component
{
    public GameObject? bars;
    public ShapeRenderer? tile;
    public Color openColour = Palette.TileLight;
    private LevelGrid_Cell? cell;

    protected override void Start()
    {
        cell = GetComponent<LevelGrid_Cell>();
    }

    protected override void Update()
    {
        if (bars is null || cell is null || Alive(LevelGrid.instance) is not { } grid) return;
        // Before the markers have applied the cell is not yet listed; the bars stand from the start.
        bool blocking = !grid.cellsBossBlock.Contains(cell) || cell.isObstacle;
        if (bars.activeSelf == blocking) return;
        bars.SetActive(blocking);
        if (tile is not null) tile.color = blocking ? Palette.GateTile : openColour;
    }
}
