namespace Cellguard.Game.Frame;

/// <summary>Rounds small plain amounts to whole coins.</summary>
public static class LargeNumRound
{
    /// <summary>Normalises; a plain amount strictly between 1 and 1000 becomes its nearest whole number (halves to even).</summary>
    public static MoneyAmount RoundNum(MoneyAmount a)
    {
        var normal = new MoneyAmount(a.coefficient, a.magnitude);
        if (a.magnitude == 0 && a.coefficient > 1 && a.coefficient < 1000)
            return MoneyAmount.FromSaved(Math.Round(a.coefficient), normal.magnitude);
        return normal;
    }
}
