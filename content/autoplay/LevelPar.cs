namespace Cellguard.Content;

/// <summary>
/// The one rule for a level's par: the game seconds the autoplayer takes to win it at a careful
/// newcomer's pace (<see cref="AutoplayPace.Person"/>), the mean over a few games, rounded up to ten
/// seconds. Three stars then mean a level played well, not played like a machine. The balance report
/// sets the campaign's pars with it, and a level made in the game gets its par the same way.
/// </summary>
public static class LevelPar
{
    /// <summary>The pace the pars are played at.</summary>
    public static AutoplayPace pace => AutoplayPace.Person;

    /// <summary>Pars are whole tens of seconds.</summary>
    public const int Rounding = 10;

    /// <summary>The par from the game seconds of wins at <see cref="pace"/>.</summary>
    public static int FromWins(IEnumerable<double> seconds)
    {
        var wins = seconds.ToList();
        if (wins.Count == 0) throw new ArgumentException("A par needs at least one win.", nameof(seconds));
        return (int)(Math.Ceiling(wins.Average() / Rounding) * Rounding);
    }
}
