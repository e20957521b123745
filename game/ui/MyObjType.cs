namespace Cellguard.Game.UI;

/// <summary>What a HUD upgrade button or bar belongs to; only the smith has behaviour.</summary>
public enum MyObjType
{
    None = 0,
    Smith = 1,
}
