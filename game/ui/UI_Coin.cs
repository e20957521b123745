using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Game.UI;

/// <summary>The amount of money lying in a cell, shown over it. It is written once, when the coin appears.</summary>
public sealed class UI_Coin : Component
{
    public UIText? txt_Level;
    public LevelGrid_Cell? cell;
    public UIFollowWorld? uiPosing;

    /// <summary>The label's own element, widened to its amount so that a long amount ("4.03B") is never cut.</summary>
    public UIRect? rect;

    /// <summary>Logical pixels of the label beside the amount: the coin and the margins.</summary>
    public float besideText = 34f;

    public void Setup(LevelGrid_Cell cell)
    {
        this.cell = cell;
        Show(MoneyAmount.ToDisplayText(cell.money));
        uiPosing?.SetTarget(cell.posForCharacter ?? cell.transform);
    }

    /// <summary>Writes an amount and fits the label to it.</summary>
    public void Show(string amount)
    {
        if (txt_Level is null) return;
        txt_Level.text = amount;
        float width = TextWidth.Of(amount, txt_Level.fontSize, txt_Level.bold);
        if (txt_Level.GetComponent<UIRect>() is { } text) text.size = text.size with { X = width + 4f };
        if (rect is not null) rect.size = rect.size with { X = width + besideText };
    }
}
