using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The amount of money lying in a cell, shown over it. It is written once, when the coin appears.</summary>
public sealed class UI_Coin : Component
{
    public UIText? txt_Level;
    public LevelGrid_Cell? cell;
    public UIFollowWorld? uiPosing;

    public void Setup(LevelGrid_Cell cell)
    {
        this.cell = cell;
        if (txt_Level is not null) txt_Level.text = MoneyAmount.ToDisplayText(cell.money);
        uiPosing?.SetTarget(cell.posForCharacter ?? cell.transform);
    }
}
