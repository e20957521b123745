using Cellguard.Game.Characters;

namespace Cellguard.Game.Frame;

/// <summary>A soldier entered play, from the camp or from a save.</summary>
public sealed class CharacterInGameFromCamp : GameEvent<Character_Info>;
