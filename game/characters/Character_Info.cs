using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The record of a soldier or a monster: the hub its sibling components meet at.</summary>
public sealed partial class Character_Info : Component
{
    public bool isPlayer;
    public bool isBoss;
    public string id = "";
    public string displayName = "";
    public int level;
    public Character_Health? health;
}
