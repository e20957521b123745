namespace Cellguard.Game;

/// <summary>The player picked a soldier up.</summary>
public sealed class CharacterGetForMove : GameEvent<Character_Info>;
