namespace Cellguard.Game.Characters;

/// <summary>
/// What a character tells the stat panels over the board: a panel to make or take away, its figures
/// to refresh, its countdown to start or stop. The level's screen answers; the character never
/// names it (<see cref="Character_Info.panels"/>).
/// </summary>
public interface ICharacterPanels
{
    void AddCharacterStat(Character_Info character);
    void RemoveCharacterStat(Character_Info character);
    void UpdateStateForCharacter(Character_Info character);
    void SetStateUpdateForCharacter(Character_Info character, bool isUpdate, bool isOnce);
}
