using Cellguard.Game.Characters;

namespace Cellguard.Game.Frame;

/// <summary>The player picked a soldier up.</summary>
public sealed class CharacterGetForMove : GameEvent<Character_Info>;
