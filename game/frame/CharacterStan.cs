using Cellguard.Game.Characters;

namespace Cellguard.Game.Frame;

/// <summary>A character was stunned or left its stun.</summary>
public sealed class CharacterStan : GameEvent<Character_Info>;
