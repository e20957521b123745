using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

/// <summary>
/// A probe of a character: switched on, it looks straight down for a cell and reports it, then switches
/// itself off. A probe that finds no cell stays on until it is switched off and on again.
/// </summary>
public sealed class Character_Trigger : Component
{
    public Character_Info? character_Info;
    public Character_Trigger_Type triggerType;

    protected override void OnEnable()
    {
        character_Info ??= transform.parent?.gameObject.GetComponent<Character_Info>();
        var cell = LevelGrid.FindCellBelow(transform.position);
        if (cell is null || character_Info is null) return;
        switch (triggerType)
        {
            case Character_Trigger_Type.Cell:
                character_Info.TryAddCell(cell);
                gameObject.SetActive(false);
                break;
            case Character_Trigger_Type.Enemy:
                character_Info.TryAddCellWithEnemies(cell);
                gameObject.SetActive(false);
                break;
        }
    }
}
