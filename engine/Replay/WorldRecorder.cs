using System.Numerics;
using System.Runtime.InteropServices;

namespace Cellguard.Engine;

/// <summary>
/// Records a run at the world's boundary, into a <see cref="ReplayWriter"/>: before each step, the
/// delta and what the host reported for the frame (pointers, wheel, keys, letters typed: the mouse, a script and the
/// autoplayer all report there); during it, every answer from outside, passed through from
/// <see cref="IOutsideAnswers"/>; after it, a checkpoint when the store changed, or once every
/// <see cref="CheckpointEvery"/> frames. The world is made again from these alone.
/// </summary>
/// <remarks>
/// A frame costs a few bytes written into memory and no garbage; every <see cref="ReplayWriter.FramesPerBlock"/>
/// frames the writer compresses them and hands them to the system, and a checkpoint shows the values
/// that changed (for the save, once a second, its document).
/// </remarks>
public sealed class WorldRecorder : IOutsideAnswers, IDisposable
{
    /// <summary>Frames between checkpoints when the store does not change: a second at 60 frames a second.</summary>
    public const int CheckpointEvery = 60;

    private static readonly List<KeyValuePair<string, string?>> NoChanges = new();

    private readonly World world;
    private readonly IOutsideAnswers source;
    private readonly WorldBoundary boundary;
    private readonly Dictionary<int, (bool down, Vector2 position)> known = new();
    private readonly List<FingerReport> reports = new();
    private readonly List<FingerReport> changed = new();
    private readonly List<Key> keys = new();
    private readonly List<Answer> answers = new();
    private float delta;
    private float wheel;
    private FrameTyping typing;
    private int lastCheckpoint;
    private bool ended;

    /// <param name="source">Where the answers come from: the outside itself, or a replay being recorded again.</param>
    public WorldRecorder(World world, ReplayWriter writer, IStoreView view, IOutsideAnswers? source = null)
    {
        this.world = world;
        this.writer = writer;
        this.source = source ?? LiveAnswers.instance;
        boundary = new WorldBoundary(world, view);
    }

    public ReplayWriter writer { get; }

    /// <summary>Frames recorded so far.</summary>
    public int frames { get; private set; }

    /// <summary>The world's own work outside a step, the first scene's load: its log lines and answers go with the first frame.</summary>
    public void Run(Action work) => boundary.Run(work);

    /// <summary>Takes what the host reported for the coming frame; call it just before the world steps by <paramref name="frameDelta"/>.</summary>
    public void BeforeStep(float frameDelta)
    {
        delta = frameDelta;
        world.fingers.CopyReports(reports);
        changed.Clear();
        foreach (var report in reports)
        {
            if (known.TryGetValue(report.index, out var before) && before.down == report.down && before.position == report.position) continue;
            known[report.index] = (report.down, report.position);
            changed.Add(report);
        }
        changed.Sort(static (a, b) => a.index.CompareTo(b.index));
        wheel = world.fingers.reportedWheelTurn;
        world.keys.CopyReported(keys);
        typing = FrameTyping.Reported(world);
        boundary.Begin();
    }

    /// <summary>Writes the frame the world has just stepped, and a checkpoint when one is due.</summary>
    public void AfterStep()
    {
        boundary.End();
        frames++;
        writer.Frame(delta, wheel, CollectionsMarshal.AsSpan(changed),
            CollectionsMarshal.AsSpan(keys), CollectionsMarshal.AsSpan(answers), typing);
        answers.Clear();
        var changes = boundary.store.Changes();
        if (changes is null && frames - lastCheckpoint < CheckpointEvery) return;
        writer.Checkpoint(boundary.log.value, changes ?? NoChanges);
        lastCheckpoint = frames;
    }

    /// <summary>Writes the run's end: its frames, the hash of the game's log and the whole store.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        writer.End(frames, boundary.log.value, StoreWatch.Everything(boundary.store.view));
    }

    public DateTimeOffset Clock(Func<DateTimeOffset> ask)
    {
        using (boundary.log.Outside()) return Kept(Answer.Clock(source.Clock(ask))).clock;
    }

    public bool Flag(AnswerChannel channel, Func<bool> ask)
    {
        using (boundary.log.Outside()) return Kept(Answer.Flag(channel, source.Flag(channel, ask))).flag;
    }

    public string? Text(AnswerChannel channel, Func<string?> ask)
    {
        using (boundary.log.Outside()) return Kept(Answer.Text(channel, source.Text(channel, ask))).text;
    }

    public void Act(Action act)
    {
        using (boundary.log.Outside()) source.Act(act);
    }

    private Answer Kept(Answer answer)
    {
        answers.Add(answer);
        return answer;
    }

    /// <summary>Stops recording; without <see cref="End"/> the file is a recording cut where it stopped.</summary>
    public void Dispose()
    {
        boundary.Dispose();
        writer.Dispose();
    }
}
