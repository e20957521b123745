using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The world-space screen texts of a level: a stat panel over every character and a coin text over
/// every cell with money. Characters and cells tell it what changed.
/// </summary>
public sealed partial class UI_Game : Component
{
    public static UI_Game? instance;

    /// <summary>The smith's HUD button, shown and hidden by the tutorial.</summary>
    public GameObject? btn_Smith;

    protected override void Awake()
    {
        instance = this;
    }

    public void AddCharacterStat(Character_Info character)
    {
        // Screens: create the character's stat panel unless it has one.
    }

    public void RemoveCharacterStat(Character_Info character)
    {
        // Screens: destroy the character's stat panel.
    }

    public void UpdateStateForCharacter(Character_Info character)
    {
        // Screens: refresh the character's stat panel.
    }

    public void SetStateUpdateForCharacter(Character_Info character, bool isUpdate, bool isOnce)
    {
        // Screens: start or stop the countdown of the character's stat panel.
    }

    public void AddCoinText(LevelGrid_Cell cell)
    {
        // Screens: show the cell's coin amount over it.
    }

    public void RemoveCoinText(LevelGrid_Cell cell)
    {
        // Screens: remove the cell's coin amount.
    }

    public void ViewMoneyEffect(Vector3 position)
    {
        // Screens: play the coin burst at the position.
    }
}
