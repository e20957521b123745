namespace Cellguard.Content;

/// <summary>
/// The one rule for a level's par: the game seconds the autoplayer takes to win it at a careful
/// newcomer's pace (<see cref="AutoplayPace.Person"/>), the mean over a few games, a fifth more, rounded
/// up to ten seconds. Three stars then mean a level played well, not played like a machine. The balance
/// report sets the campaign's pars with it, and a level made in the game gets its par the same way.
/// </summary>
/// <remarks>
/// The fifth is the slips a person makes and the autoplayer does not: it chooses every move well and
/// only its hand is slowed. Most of a level's time goes in fights the player waits out, so on a few
/// levels the pace alone leaves the two paces a few seconds apart either way (a fast game whose soldiers
/// were sent on sooner and stunned more often can end later); the fifth keeps a machine's game well
/// inside the par of a person's.
/// </remarks>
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
        // Six fifths, multiplied before dividing: 150 s stays exactly 180 s, not a hair above it.
        double withSlack = wins.Average() * 6 / 5;
        return (int)(Math.Ceiling(withSlack / Rounding) * Rounding);
    }
}
