using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// Builds what the first level needs while the splash counts down, so the level loads without the
/// wait: the character templates. It waits for the splash's first frames to be on screen first.
/// </summary>
public sealed class SplashPreparation : Component
{
    /// <summary>Frames the splash shows before the work starts.</summary>
    public int waitFrames = 2;

    protected override void Update()
    {
        if (--waitFrames > 0) return;
        _ = Catalogue.instance;
        enabled = false;
    }
}
