namespace Cellguard.Engine;

/// <summary>
/// The one way the game's questions to the outside (the clock, the network, the window, the files of
/// recordings) are answered. Live, every question is asked; a recording asks and keeps the answer; a
/// replay gives back the answer kept, without asking. The host connects each outside source through it.
/// </summary>
public interface IOutsideAnswers
{
    DateTimeOffset Clock(Func<DateTimeOffset> ask);

    bool Flag(AnswerChannel channel, Func<bool> ask);

    string? Text(AnswerChannel channel, Func<string?> ask);

    /// <summary>
    /// Something done outside that gives no answer (the window switched to full screen): done live and
    /// while recording, where its log lines are the host's and not the game's; left undone in a replay.
    /// </summary>
    void Act(Action act);
}

/// <summary>The outside answered as it is, with nothing kept.</summary>
public sealed class LiveAnswers : IOutsideAnswers
{
    public static readonly LiveAnswers instance = new();

    private LiveAnswers()
    {
    }

    public DateTimeOffset Clock(Func<DateTimeOffset> ask) => ask();

    public bool Flag(AnswerChannel channel, Func<bool> ask) => ask();

    public string? Text(AnswerChannel channel, Func<string?> ask) => ask();

    public void Act(Action act) => act();
}
