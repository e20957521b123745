using Cellguard.Game.Characters;

namespace Cellguard.Game.Frame;

/// <summary>A character died; it is the payload.</summary>
public sealed class CharacterDie : GameEvent<Character_Info>;
