namespace Cellguard.Game.Frame;

/// <summary>Prepares a price for its button: 0.50M reads better to a player as 500K.</summary>
public static class LargeNumberCorrect
{
    /// <summary>Lowers the magnitude until the coefficient is at least 1 or the magnitude is 0; no normalising follows.</summary>
    public static MoneyAmount CorrectNumber(MoneyAmount a)
    {
        double coefficient = a.coefficient;
        int magnitude = a.magnitude;
        while (coefficient < 1 && magnitude >= 1)
        {
            coefficient *= 1000;
            magnitude--;
        }
        return MoneyAmount.FromSaved(coefficient, magnitude);
    }
}
