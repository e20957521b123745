using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The health of a character: current and maximum.</summary>
public sealed partial class Character_Health : Component
{
    public float hpCurr;
    public float hpMax;
}
