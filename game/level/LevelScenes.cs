using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Level;

/// <summary>Level scenes are named by their number, from 1: level n is the scene "LevelTest_n".</summary>
public static class LevelScenes
{
    public const string Prefix = "LevelTest_";

    /// <summary>The scene of level <paramref name="level"/>.</summary>
    public static string Name(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The scene the game loads for level <paramref name="level"/>: the save controller's prefix and the
    /// number; without a save controller (a level started on its own) the levels have their usual names.
    /// </summary>
    public static string InPlay(int level) =>
        (EngineObject.Alive(SaveLoadController.instance)?.loc_Prefix ?? Prefix) + level.ToString(CultureInfo.InvariantCulture);
}
