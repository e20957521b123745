namespace Cellguard.Engine;

/// <summary>
/// Plays a recording into a world: before each step it reports the frame's pointers, wheel and keys as
/// the host once did and gives the recorded delta; during it, it answers the game's questions to the
/// outside with the recorded answers, in order, asking nothing; after it, it compares the game's log
/// and stored values with the recording's checkpoint. The first difference is kept
/// (<see cref="difference"/>) and play goes on, with a fallback where an answer is missing.
/// </summary>
public sealed class WorldPlayback : IOutsideAnswers, IDisposable
{
    private readonly World world;
    private readonly WorldBoundary boundary;
    private readonly IReadOnlyList<Answer> answers;
    private int nextAnswer;
    private int nextCheckpoint;
    private DateTimeOffset? lastClock;
    private double lastClockAt;

    public WorldPlayback(World world, Recording recording, IStoreView view)
    {
        this.world = world;
        this.recording = recording;
        answers = recording.allAnswers;
        boundary = new WorldBoundary(world, view);
    }

    public Recording recording { get; }

    /// <summary>Frames played so far.</summary>
    public int frame { get; private set; }

    public bool isAtEnd => frame >= recording.frames.Count;

    /// <summary>The first place the replay went another way, or null while it follows the recording.</summary>
    public ReplayDifference? difference { get; private set; }

    /// <summary>The world's own work outside a step, the first scene's load, which takes the first frame's answers.</summary>
    public void Run(Action work) => boundary.Run(work);

    /// <summary>Reports the next frame's input to the world and returns the delta to step it by.</summary>
    public float BeforeStep()
    {
        if (isAtEnd) throw new InvalidOperationException("The recording has no more frames.");
        var next = recording.frames[frame];
        foreach (var f in recording.FingersOf(next)) world.fingers.Report(f.index, f.down, f.position);
        if (next.wheel != 0f) world.fingers.ReportWheel(next.wheel);
        foreach (var key in recording.KeysOf(next)) world.keys.ReportPressed(key);
        recording.TypingOf(next).Report(world);
        boundary.Begin();
        return next.delta;
    }

    /// <summary>Compares what the frame just stepped left with the recording's checkpoint.</summary>
    public void AfterStep()
    {
        boundary.End();
        var played = recording.frames[frame];
        frame++;
        int answersEnd = played.answerStart + played.answerCount;
        if (nextAnswer < answersEnd)
        {
            Differ("the recording has answers the game did not ask for (" + answers[nextAnswer] + ")");
            nextAnswer = answersEnd;
        }
        var changes = boundary.store.Changes();
        var checkpoint = nextCheckpoint < recording.checkpoints.Count && recording.checkpoints[nextCheckpoint].frame == frame
            ? recording.checkpoints[nextCheckpoint++]
            : null;
        if (difference is not null) return;
        if (checkpoint is null)
        {
            if (changes is not null) Differ(boundary.store.view.NameOf(changes[0].Key, "") + " changed here, and not in the recording");
            return;
        }
        if (DifferenceIn(checkpoint.changes, changes ?? []) is { } what) Differ(what);
        else if (checkpoint.logHash != boundary.log.value) Differ("the game's log has gone another way by here");
    }

    /// <summary>
    /// The verdict once play has stopped: at the recording's end, the log and every stored value are
    /// compared with the ones it ended with.
    /// </summary>
    public ReplayVerdict Finish()
    {
        if (difference is null && recording.end is { } end && frame == end.frames)
        {
            var everything = StoreWatch.Everything(boundary.store.view);
            if (DifferenceIn(Changes(end.store), Changes(everything)) is { } what) Differ(what);
            else if (end.logHash != boundary.log.value) Differ("the game's log differs from the recording's");
        }
        return new ReplayVerdict(frame, world.time.unscaledTime, recording.frames.Count, recording.isCut, difference);
    }

    private static List<KeyValuePair<string, string?>> Changes(IReadOnlyList<KeyValuePair<string, string>> values) =>
        values.Select(static p => new KeyValuePair<string, string?>(p.Key, p.Value)).ToList();

    /// <summary>The first key whose value differs between two lists in key order, said as a reader would.</summary>
    private string? DifferenceIn(IReadOnlyList<KeyValuePair<string, string?>> recorded, IReadOnlyList<KeyValuePair<string, string?>> replayed)
    {
        var view = boundary.store.view;
        int i = 0, j = 0;
        while (i < recorded.Count || j < replayed.Count)
        {
            int order = i >= recorded.Count ? 1 : j >= replayed.Count ? -1 : string.CompareOrdinal(recorded[i].Key, replayed[j].Key);
            if (order < 0) return view.NameOf(recorded[i].Key, "") + " changed in the recording, and not in the replay";
            if (order > 0) return view.NameOf(replayed[j].Key, "") + " changed in the replay, and not in the recording";
            var (key, a) = recorded[i];
            var b = replayed[j].Value;
            if (a != b)
            {
                if (a is null || b is null) return view.NameOf(key, "") + (a is null ? ": the recording deleted it, the replay kept it" : ": the replay deleted it");
                // Two texts that read as the same document (spaced otherwise) still differ as stored.
                var place = JsonDifference.First(a, b) ?? new JsonDifference.Place("", JsonDifference.Shorter(a), JsonDifference.Shorter(b));
                return view.NameOf(key, place.path) + ": recorded " + place.recorded + ", replayed " + place.replayed;
            }
            i++;
            j++;
        }
        return null;
    }

    private void Differ(string what)
    {
        // The first difference is the one worth reading; the rest follow from it.
        difference ??= new ReplayDifference(Math.Max(frame, 1), world.time.unscaledTime, what);
    }

    private bool TryTake(AnswerChannel channel, out Answer answer)
    {
        int limit = isAtEnd ? answers.Count : recording.frames[frame].answerStart + recording.frames[frame].answerCount;
        if (nextAnswer < limit && answers[nextAnswer].channel == channel)
        {
            answer = answers[nextAnswer++];
            return true;
        }
        Differ("the game asked for " + channel + ", and the recording has " + (nextAnswer < limit ? answers[nextAnswer].ToString() : "no answer") + " here");
        answer = default;
        return false;
    }

    public DateTimeOffset Clock(Func<DateTimeOffset> ask)
    {
        if (TryTake(AnswerChannel.Clock, out var answer))
        {
            lastClock = answer.clock;
            lastClockAt = world.time.unscaledTime;
            return answer.clock;
        }
        // Without its answer the clock goes on from the last reading, as the run's own time does.
        var first = lastClock ?? FirstClock() ?? new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
        return first.AddSeconds(world.time.unscaledTime - lastClockAt);
    }

    private DateTimeOffset? FirstClock()
    {
        foreach (var answer in answers)
            if (answer.channel == AnswerChannel.Clock) return answer.clock;
        return null;
    }

    public bool Flag(AnswerChannel channel, Func<bool> ask) => TryTake(channel, out var answer) && answer.flag;

    public string? Text(AnswerChannel channel, Func<string?> ask) => TryTake(channel, out var answer) ? answer.text : null;

    /// <summary>A replay changes nothing outside: the act is left undone.</summary>
    public void Act(Action act)
    {
    }

    public void Dispose() => boundary.Dispose();
}
