namespace Cellguard.Game.Characters;

/// <summary>
/// What the first level's tutorial hears from the characters: the merges, stuns, ends of stuns,
/// deaths and arrivals from the camp that may end its steps. The tutorial answers while it runs in
/// the level (<see cref="Character_Info.guide"/>); without it the characters only fight.
/// </summary>
public interface ICharacterGuide
{
    void OnLevelUp(Character_Info soldier);
    void OnStun(Character_Info character);
    void OnStunEnd(Character_Info character);
    void OnDeath(Character_Info character);
    void OnArrivalFromCamp(Character_Info soldier);
}
