using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>
/// A level scene while it is being built: its file and the objects the build steps make, so that a
/// later step (or a controller added by another part of the game) finds what it needs.
/// </summary>
public sealed class LevelScene
{
    internal LevelScene(string name, LevelFile file)
    {
        this.name = name;
        this.file = file;
    }

    public string name { get; }
    public LevelFile file { get; }

    /// <summary>The object that carries the level's controllers.</summary>
    public GameObject controllers { get; internal set; } = null!;
    public LevelGrid grid { get; internal set; } = null!;
    public Camera camera { get; internal set; } = null!;

    /// <summary>Where trainees of the camp appear.</summary>
    public Transform campSpawn { get; internal set; } = null!;

    /// <summary>The object that holds the monsters placed in the level.</summary>
    public GameObject mobs { get; internal set; } = null!;

    /// <summary>The level's HUD: the layers screen objects of later build steps go in.</summary>
    public Hud hud { get; internal set; } = null!;

    /// <summary>The cells by [row, column] of the level file.</summary>
    public Dictionary<(int row, int column), LevelGrid_Cell> cellsAt { get; } = new();

    public LevelGrid_Cell? CellAt(int[] at) => at is { Length: 2 } && cellsAt.TryGetValue((at[0], at[1]), out var cell) ? cell : null;
}
