using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// Stops the game's time while a menu over the board (or another app's screen) holds it: time scale
/// 0, so fights, stuns, the smith and the camp stand still. Nothing else writes the time scale. Real time goes on: the clock's beat still saves every second, so the
/// time stamp stays fresh and a pause is never paid as time away. Time runs again once the last menu
/// holding the pause has closed or gone with its scene.
/// </summary>
public static class GamePause
{
    private static readonly List<Component> holders = new();

    /// <summary>True while a live menu holds the pause.</summary>
    public static bool isPaused
    {
        get
        {
            holders.RemoveAll(static h => !EngineObject.IsAlive(h));
            return holders.Count > 0;
        }
    }

    public static void Hold(Component holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
        Time.timeScale = 0f;
    }

    public static void Release(Component holder)
    {
        holders.Remove(holder);
        if (!isPaused) Time.timeScale = 1f;
    }
}
