using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// A service that a part of the game above the rules offers them: the screen's panels, the
/// tutorial's answers, the time away the resume measured. The rules ask through it without naming
/// who answers. The component that offers it answers while it lives in the current world; one
/// destroyed with its scene, or left over from a replaced world, answers nothing, as a missing
/// controller does.
/// </summary>
public sealed class Offered<T>
    where T : class
{
    private T? service;

    /// <summary>The answerer from now on, in place of any earlier one.</summary>
    public void Offer(T by) => service = by;

    /// <summary>The answerer, or null when nobody alive offers the service.</summary>
    public T? current => service is EngineObject offeredBy && !EngineObject.IsAlive(offeredBy) ? null : service;
}
