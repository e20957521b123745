using Cellguard.Game.Characters;

namespace Cellguard.Game.Frame;

/// <summary>A soldier carried onto another of its level has merged into it and left play; it is the payload.</summary>
public sealed class CharacterMerged : GameEvent<Character_Info>;
