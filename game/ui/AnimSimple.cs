using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The back-and-forth movement of a tutorial hint; the touch control puts a hint back at its <see cref="start"/>.</summary>
public sealed class AnimSimple : Component
{
    /// <summary>The world position recorded when the hint is shown: where its movement starts.</summary>
    public Vector3 start;

    // Screens: record start when shown, move to the finish and back while shown, return to start when hidden.
}
