using Cellguard.Engine;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Analytics;

/// <summary>
/// The one place the game reports its progress to analytics: level progression and the tutorial.
/// Callers reach it through <see cref="instance"/> and send nothing when it is missing.
/// </summary>
public sealed class AnalyticsController : Component
{
    /// <summary>The one facade of the running game; kept across scene loads.</summary>
    public static AnalyticsController? instance;

    // Registered at start rather than at creation: a copy in a later scene learns it is a copy
    // only once the scene is running.
    protected override void Start() => KeptInstance.Claim(ref instance, this);

    /// <summary>Starts the progression of a location ("Level_2"), always at difficulty 1.</summary>
    public void BeginLocation(string? name = null) => DevToDevService.StartProgressionEvent(name ?? "", 1);

    /// <summary>Ends the progression of a location, successfully or not.</summary>
    public void EndLocation(string name, bool success) => DevToDevService.EndProgressionEvent(name ?? "", success);

    /// <summary>Tutorial progress: −1 its start, a step number, −2 its end, 0 a skipped tutorial.</summary>
    public void Tutorial(int value) => DevToDevService.Tutorial(value);
}
