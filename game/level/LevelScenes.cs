using System.Globalization;

namespace Cellguard.Game.Level;

/// <summary>Level scenes are named by their number, from 1: level n is the scene "LevelTest_n".</summary>
public static class LevelScenes
{
    public const string Prefix = "LevelTest_";

    /// <summary>The scene of level <paramref name="level"/>.</summary>
    public static string Name(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);
}
