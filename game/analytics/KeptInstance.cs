using Cellguard.Engine;

namespace Cellguard.Game.Analytics;

/// <summary>
/// The rule of the adapters that outlive their scene: the first one created stays for the whole
/// game, and a copy that a later scene brings along removes its object.
/// </summary>
public static class KeptInstance
{
    /// <summary>
    /// Makes <paramref name="candidate"/> the kept instance unless a live one is already registered,
    /// in which case the candidate's object is destroyed. Returns true when the candidate was kept.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (EngineObject.IsAlive(instance))
        {
            EngineObject.Destroy(candidate.gameObject);
            return false;
        }
        instance = candidate;
        EngineObject.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }
}
