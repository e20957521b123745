using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The game's clock: time stamps for the saves and the beat once a second.</summary>
public sealed partial class TimerController : Component
{
    public static TimerController? instance;

    protected override void Awake()
    {
        instance = this;
    }
}
