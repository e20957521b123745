using System.Collections;

namespace Cellguard.Engine;

/// <summary>A running routine: a sequence of steps separated by waits, owned by a component.</summary>
public sealed class Routine
{
    private readonly IEnumerator body;
    private object? wait;
    private int waitIssuedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public Component owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal bool WaitsForEndOfFrame => !IsDone && wait is WaitForEndOfFrame;

    /// <summary>Runs the next step; false once the routine has ended.</summary>
    internal void Advance(int frame)
    {
        if (IsDone) return;
        if (!body.MoveNext()) { IsDone = true; return; }
        wait = body.Current;
        waitIssuedFrame = frame;
    }

    /// <summary>True when the routine's current wait is over. A wait never ends in the frame it began.</summary>
    internal bool IsReady(in TimeState time)
    {
        if (IsDone || time.frameCount <= waitIssuedFrame) return false;
        return wait switch
        {
            null => true,
            IWait w => w.IsOver(time),
            Routine inner => inner.IsDone,
            _ => true,
        };
    }
}

/// <summary>Something a routine can wait for.</summary>
public interface IWait
{
    bool IsOver(in TimeState time);
}

/// <summary>Waits a number of seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime : IWait
{
    private readonly double until;
    public WaitForSecondsRealtime(float seconds) => until = Time.unscaledTimeAsDouble + seconds;
    public bool IsOver(in TimeState time) => time.unscaledTime >= until;
}

/// <summary>Waits a number of seconds of game time, which the time scale slows or stops.</summary>
public sealed class WaitForSeconds : IWait
{
    private readonly double until;
    public WaitForSeconds(float seconds) => until = Time.timeAsDouble + seconds;
    public bool IsOver(in TimeState time) => time.time >= until;
}

/// <summary>Waits until a condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool IsOver(in TimeState time) => condition();
}

/// <summary>Resumes the routine after this frame has been drawn (for capture work).</summary>
public sealed class WaitForEndOfFrame : IWait
{
    public bool IsOver(in TimeState time) => true;
}
