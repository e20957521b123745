using Cellguard.Game.Frame;

namespace Cellguard.Game.UI;

/// <summary>The text of a money amount on a button or counter: 0.50M reads 500K.</summary>
public static class MoneyText
{
    /// <summary>The display text of the amount after its magnitude has been lowered for showing.</summary>
    public static string Corrected(MoneyAmount amount) => MoneyAmount.ToDisplayText(LargeNumberCorrect.CorrectNumber(amount));
}
