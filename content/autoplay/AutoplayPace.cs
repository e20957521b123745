namespace Cellguard.Content;

/// <summary>
/// How quick the autoplayer's eyes and hand are. The fast pace is a machine's: it acts the moment it
/// has chosen, its finger jumps from point to point a frame each, and it answers a tutorial card a
/// glance after the card's step begins. The person pace is a careful newcomer's with a mouse: a moment
/// to react before each move, a hand that travels at a hand's speed (also to where the move starts,
/// with the button up), and each tutorial card read word by word once it is on the screen. The
/// campaign's pars come from wins at the person pace (<see cref="LevelPar"/>).
/// </summary>
/// <param name="name">The pace's name on the command line.</param>
/// <param name="reactionSeconds">Seconds between seeing a move and setting off to make it.</param>
/// <param name="handSpeed">Logical pixels a second the hand travels, carrying a soldier or not.</param>
/// <param name="wordsPerSecond">Reading speed for the tutorial's cards; infinite for a pace that does not read them.</param>
public sealed record AutoplayPace(string name, double reactionSeconds, float handSpeed, double wordsPerSecond)
{
    /// <summary>Seconds a card is looked at before its words are read: the time it takes to grow in.</summary>
    public const double CardGlance = 0.8;

    /// <summary>The default: as quick as the game allows.</summary>
    public static readonly AutoplayPace Fast = new("fast", 0, float.PositiveInfinity, double.PositiveInfinity);

    /// <summary>
    /// A careful newcomer: a second and a half to see a move and choose it (a look over a board of a
    /// few soldiers and monsters, then a choice among them), 350 logical pixels a second for the mouse
    /// (a soldier dragged three cells in about a second, as a drag onto a small target goes), and 200
    /// words a minute for the cards (slower than the 240 of silent reading, for a text on a screen in
    /// a game not yet known).
    /// </summary>
    public static readonly AutoplayPace Person = new("person", 1.5, 350f, 200.0 / 60.0);

    /// <summary>The paces by their names on the command line.</summary>
    public static IReadOnlyList<AutoplayPace> All { get; } = [Fast, Person];

    /// <summary>True when the pace reads each card before it acts on it, rather than a glance after its step begins.</summary>
    public bool readsCards => double.IsFinite(wordsPerSecond);

    /// <summary>Seconds from a card coming up to acting on it.</summary>
    public double SecondsToRead(string text) =>
        CardGlance + (readsCards ? text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Length / wordsPerSecond : 0);

    /// <summary>The pace of a name, or null for a name that is none.</summary>
    public static AutoplayPace? Named(string name) => All.FirstOrDefault(p => p.name == name);
}
