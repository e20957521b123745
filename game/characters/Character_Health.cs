using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The health of a character: current and maximum.</summary>
public sealed partial class Character_Health : Component
{
    public float hpMax;
    public float hpCurr;

    /// <summary>The share of health left, 0 to 1.</summary>
    public float hpPercent => hpCurr / hpMax;

    /// <summary>Heals the character; a heal cell calls it once a second.</summary>
    public void SetHeal(float heal)
    {
        // Combat: raise the health, end a stun when it is full, show the heal.
    }
}
