using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.App;

/// <summary>
/// Connects everything the game asks outside itself through one <see cref="IOutsideAnswers"/>: the
/// world's wall clock, the requests for the network time, the window's full-screen switch, the
/// shelf of recordings, the copy of a damaged save kept aside in the data folder, the files of the
/// player's own levels and the proofs the editor runs beside the game. Recording keeps the answers,
/// a replay gives them back (and reads, writes and starts nothing), and nothing else reaches
/// the world from outside (its pointers and keys come through the host's reports). Disposing puts back
/// what was there.
/// </summary>
internal sealed class OutsideConnections : IDisposable
{
    private readonly World world;
    private readonly Func<DateTimeOffset> clock;
    private readonly IWebRequests requests;
    private readonly IFullScreenSwitch? fullScreen;
    private readonly IReplayShelf? shelf;
    private readonly Func<string, string?> keepAside;
    private readonly IOwnLevelFiles levelFiles;
    private readonly ILevelProofs proofs;

    /// <param name="windowed">The run has a window (in a replay: had one), so full screen can be asked about; a replay's window itself is left alone.</param>
    /// <param name="shelf">Where the game's recordings are kept, or null (as in a replay, which gives back the recorded answers).</param>
    public OutsideConnections(World world, IOutsideAnswers answers, bool windowed, IReplayShelf? shelf)
    {
        this.world = world;
        clock = world.wallClock;
        requests = TimeSource.requests;
        fullScreen = FullScreen.window;
        this.shelf = ReplayShelf.current;
        keepAside = DamagedSave.KeepAside;
        levelFiles = OwnLevels.files;
        proofs = LevelProofs.current;
        var live = clock;
        var keep = keepAside;
        DamagedSave.KeepAside = stored => answers.Text(AnswerChannel.DamagedSaveKept, () => keep(stored));
        world.wallClock = () => answers.Clock(live);
        TimeSource.requests = new AnsweredRequests(requests, answers);
        FullScreen.window = windowed ? new AnsweredFullScreen(fullScreen, answers) : null;
        ReplayShelf.current = new AnsweredShelf(shelf, answers);
        OwnLevels.files = new AnsweredLevelFiles(levelFiles, answers);
        LevelProofs.current = new AnsweredProofs(proofs, answers);
    }

    public void Dispose()
    {
        world.wallClock = clock;
        TimeSource.requests = requests;
        FullScreen.window = fullScreen;
        ReplayShelf.current = shelf;
        DamagedSave.KeepAside = keepAside;
        OwnLevels.files = levelFiles;
        LevelProofs.current = proofs;
    }

    /// <summary>The network time: the request is started outside (not in a replay), and each look at it is an answer.</summary>
    private sealed class AnsweredRequests(IWebRequests live, IOutsideAnswers answers) : IWebRequests
    {
        public IWebRequest Get(string address)
        {
            IWebRequest? started = null;
            answers.Act(() => started = live.Get(address));
            return new AnsweredRequest(started, answers);
        }
    }

    private sealed class AnsweredRequest(IWebRequest? live, IOutsideAnswers answers) : IWebRequest
    {
        public bool isDone => answers.Flag(AnswerChannel.RequestDone, () => live?.isDone ?? true);
        public bool isError => answers.Flag(AnswerChannel.RequestFailed, () => live?.isError ?? true);

        public string? GetResponseHeader(string name) => answers.Text(AnswerChannel.RequestHeader, () => live?.GetResponseHeader(name));
    }

    /// <summary>Full screen: whether the window fills it is an answer; switching is done outside, and not by a replay.</summary>
    private sealed class AnsweredFullScreen(IFullScreenSwitch? live, IOutsideAnswers answers) : IFullScreenSwitch
    {
        public bool isFullScreen => answers.Flag(AnswerChannel.FullScreen, () => live?.isFullScreen ?? false);

        public void ToggleFullScreen() => answers.Act(() => live?.ToggleFullScreen());
    }

    /// <summary>The shelf: where it keeps recordings and how a copy went are answers; a replay copies nothing.</summary>
    private sealed class AnsweredShelf(IReplayShelf? live, IOutsideAnswers answers) : IReplayShelf
    {
        public string? place => answers.Text(AnswerChannel.ReplayPlace, () => live?.place);

        public ReplayCopy SaveCopy()
        {
            var copy = new ReplayCopy(null, "this game is not recorded");
            var file = answers.Text(AnswerChannel.ReplayCopyFile, () =>
            {
                if (live is not null) copy = live.SaveCopy();
                return copy.file;
            });
            return new ReplayCopy(file, answers.Text(AnswerChannel.ReplayCopyProblem, () => copy.problem));
        }
    }

    /// <summary>The player's own levels: the names in the folder, each file's text or why it could not be read, and how a save went are answers.</summary>
    private sealed class AnsweredLevelFiles(IOwnLevelFiles live, IOutsideAnswers answers) : IOwnLevelFiles
    {
        public IReadOnlyList<string> Names() =>
            Apart(answers.Text(AnswerChannel.OwnLevelNames, () => Together(live.Names(), '\0')), '\0');

        public string? Read(string name, out string? unread)
        {
            string? why = null;
            var text = answers.Text(AnswerChannel.OwnLevelText, () => live.Read(name, out why));
            unread = text is null ? answers.Text(AnswerChannel.OwnLevelUnread, () => why) : null;
            return text;
        }

        public bool Exists(string name) => answers.Flag(AnswerChannel.OwnLevelExists, () => live.Exists(name));

        public string? Write(string name, string text) => answers.Text(AnswerChannel.OwnLevelNotWritten, () => live.Write(name, text));
    }

    /// <summary>The proofs: whether one started, and what each frame heard of it, are answers; a replay starts and stops none.</summary>
    private sealed class AnsweredProofs(ILevelProofs live, IOutsideAnswers answers) : ILevelProofs
    {
        public ILevelProof? Start(string levelText, out string? whyNot)
        {
            ILevelProof? started = null;
            whyNot = answers.Text(AnswerChannel.ProofNotStarted, () =>
            {
                started = live.Start(levelText, out var why);
                return started is null ? why ?? "The proof could not start." : null;
            });
            return whyNot is null ? new AnsweredProof(started, answers) : null;
        }
    }

    private sealed class AnsweredProof(ILevelProof? live, IOutsideAnswers answers) : ILevelProof
    {
        public ProofNews Take()
        {
            ProofNews news = new([], "The proof is not running.");
            var lines = answers.Text(AnswerChannel.ProofLines, () =>
            {
                if (live is not null) news = live.Take();
                return Together(news.lines, '\n');
            });
            return new ProofNews(Apart(lines, '\n'), answers.Text(AnswerChannel.ProofStopped, () => news.stopped));
        }

        public void Dispose() => answers.Act(() => live?.Dispose());
    }

    /// <summary>Texts as one answer, each ended by a character none of them holds.</summary>
    private static string Together(IReadOnlyList<string> texts, char end) => string.Concat(texts.Select(t => t + end));

    private static IReadOnlyList<string> Apart(string? together, char end) =>
        string.IsNullOrEmpty(together) ? [] : together[..^1].Split(end);
}
