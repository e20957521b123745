namespace Cellguard.Engine;

/// <summary>
/// The running tweens of a world. The frame loop advances them once a frame, right after the
/// per-frame updates; a tween started while they run (for instance from a completion callback)
/// takes its first step in the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> buffer = new();

    internal TweenRunner()
    {
    }

    /// <summary>The tweens that have not yet completed or been killed.</summary>
    public int activeCount => running.Count(static t => t.isActive);

    /// <summary>Starts running a tween and returns it for further settings.</summary>
    public Tween Run(Tween tween)
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>The active tweens of an object.</summary>
    public List<Tween> TweensOf(GameObject target) => running.Where(t => t.isActive && t.target == target).ToList();

    /// <summary>Kills every tween of an object; with <paramref name="complete"/> each first jumps to its end. Returns how many were active.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        var tweens = TweensOf(target);
        foreach (var tween in tweens) tween.Kill(complete);
        return tweens.Count;
    }

    /// <summary>Pauses every tween of an object.</summary>
    public void Pause(GameObject target)
    {
        foreach (var tween in TweensOf(target)) tween.Pause();
    }

    /// <summary>Resumes every paused tween of an object.</summary>
    public void Play(GameObject target)
    {
        foreach (var tween in TweensOf(target)) tween.Play();
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (running.Count == 0) return;
        buffer.Clear();
        buffer.AddRange(running);
        foreach (var tween in buffer)
            if (tween.Advance(scaledDelta, unscaledDelta)) running.Remove(tween);
    }
}
