using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

/// <summary>
/// The monster the player last pointed at, as the touch control remembers it: the next soldier that
/// finds it among the cells it can reach takes it as its target and forgets it
/// (<see cref="Character_Info.pointing"/>).
/// </summary>
public interface IPointedEnemy
{
    LevelGrid_Cell? cellEnemyPriority { get; set; }
}
