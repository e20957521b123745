using System.Collections;
using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// Delayed actions owned by a component. The delay runs in real time, so a paused game (time scale 0)
/// still gets its delayed work done; the action dies with its owner or when the owner is hidden.
/// </summary>
public static class WaitExtension
{
    /// <summary>Runs <paramref name="action"/> once, at least <paramref name="delay"/> real seconds from now.</summary>
    public static void Wait(this Component owner, float delay, Action action) =>
        owner.StartCoroutine(ExecuteAction(delay, action));

    /// <summary>Stops every routine of <paramref name="owner"/>, delayed actions and others alike.</summary>
    public static void WaitStop(this Component owner) => owner.StopAllCoroutines();

    private static IEnumerator ExecuteAction(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A failing delayed action must not take the frame loop down with it.
            Debug.LogError("Ошибка в отложенном действии " + action.Method.Name + ": " + e);
        }
    }
}
