using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Characters;

namespace Cellguard.Content;

/// <summary>What a palette entry puts on the board.</summary>
public enum BrushKind
{
    /// <summary>Paints a cell's kind.</summary>
    Cell,

    /// <summary>Places a monster of a kind, at the brush's level, crowned or not.</summary>
    Monster,

    /// <summary>Draws the camp's paths: a new one to a cell, their ends and bends moved.</summary>
    Path,

    /// <summary>Takes away what is dropped on it, or what is selected.</summary>
    Bin,
}

/// <summary>One entry of the editor's palette: its name on its chip, its key, its colour and the words of the help card.</summary>
public sealed record Brush(string name, BrushKind kind, char key, Color face, string help)
{
    /// <summary>For a cell brush, the kind it paints.</summary>
    public CellToken.Kind cell { get; init; }

    /// <summary>For a monster brush, the monster's kind (the template without its crown).</summary>
    public string monster { get; init; } = "";

    /// <summary>The object name of its chip, which scripts tap.</summary>
    public string chipName => "Brush_" + name;
}

/// <summary>
/// The editor's palette: every cell kind the levels use, every monster kind by the cells it covers,
/// the path tool and the bin, each with a key; and the words the editor uses for what is on the board.
/// </summary>
public static class EditorPalette
{
    public static readonly IReadOnlyList<Brush> Cells =
    [
        new("PLAIN", BrushKind.Cell, '1', Palette.TileLight, "a plain cell") { cell = CellToken.Kind.Plain },
        new("ROCK", BrushKind.Cell, '2', Palette.Rock, "a rock: no cell") { cell = CellToken.Kind.Rock },
        new("HOLE", BrushKind.Cell, '3', Palette.GrassDark, "a hole: no cell, grass and a bush") { cell = CellToken.Kind.Hole },
        new("HEAL", BrushKind.Cell, '4', Palette.HealTile, "heals the soldier on it") { cell = CellToken.Kind.Heal },
        new("BOULDER", BrushKind.Cell, '5', Palette.RockDark, "a boulder: nobody lands") { cell = CellToken.Kind.Block },
        new("GOLD", BrushKind.Cell, '6', Palette.GuardTile, "a guard's cell: freed, it opens the bars") { cell = CellToken.Kind.BossOpen },
        new("BARS", BrushKind.Cell, '7', Palette.GateTile, "the gate's bars: shut until a gold cell is freed") { cell = CellToken.Kind.BossBlock },
    ];

    public static readonly IReadOnlyList<Brush> Tools =
    [
        new("SLIME", BrushKind.Monster, 's', Palette.SlimeByRange[0], "a slime, one cell") { monster = "Slime" },
        new("CRAB", BrushKind.Monster, 'c', Palette.CrabByRange[0], "a crab, 1x2 cells") { monster = "Crab" },
        new("GOLEM", BrushKind.Monster, 'g', Palette.GolemByRange[0], "a golem, 2x2 cells") { monster = "Golem" },
        new("DRAGON", BrushKind.Monster, 'd', Palette.DragonByRange[0], "a dragon, 2x3 cells") { monster = "Dragon" },
        new("PATH", BrushKind.Path, 'p', Palette.Dirt, "camp paths: click a cell for a new one"),
        new("BIN", BrushKind.Bin, 'x', HudColors.Enemy, "drop here, or click, to take away"),
    ];

    public static IEnumerable<Brush> All => Cells.Concat(Tools);

    /// <summary>The brush a typed key chooses, or null.</summary>
    public static Brush? ForKey(char key) => All.FirstOrDefault(b => b.key == char.ToLowerInvariant(key));

    public static Brush For(CellToken.Kind kind) => Cells.First(b => b.cell == kind);

    /// <summary>The monster template of a kind, crowned or not: "Golem_Boss".</summary>
    public static string Template(string kind, bool isBoss) => isBoss ? kind + EditorMonster.BossSuffix : kind;

    /// <summary>A monster in words: "Golem King LVL 7 at [0, 1]".</summary>
    public static string NameOf(EditorMonster monster) =>
        DisplayName(monster.template) + " LVL " + monster.level.ToString(CultureInfo.InvariantCulture) + " at " + Cell(monster.row, monster.column);

    /// <summary>A template's name as the game shows it: "Golem King".</summary>
    public static string DisplayName(string template) =>
        Catalogue.instance.Monster(template)?.template.GetComponent<Character_Info>()?.displayName ?? template;

    public static string Cell(int row, int column) =>
        "[" + row.ToString(CultureInfo.InvariantCulture) + ", " + column.ToString(CultureInfo.InvariantCulture) + "]";
}
