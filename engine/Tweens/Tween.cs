namespace Cellguard.Engine;

/// <summary>
/// One timed change of a value toward an end value along an easing curve, run by the world's
/// <see cref="TweenRunner"/> once a frame after the per-frame updates. The start value is taken when
/// the tween begins (after its delay). On the last step the end value is set exactly, then the
/// completion callback runs once. Tweens of an object are killed with it when it is destroyed.
/// </summary>
public sealed class Tween
{
    // Frame steps are summed in floats: thirty steps of 1/60 s must end a 0.5 s tween, not leave it a hair short.
    private const float EndTolerance = 1e-5f;

    private readonly Action? begin;
    private readonly Action<float> apply;
    private Action? completed;
    private float delayLeft;
    private bool begun;

    internal Tween(GameObject? target, float duration, Action? begin, Action<float> apply)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        this.begin = begin;
        this.apply = apply;
    }

    /// <summary>The object whose value the tween changes, or null for a free-standing value tween.</summary>
    public GameObject? target { get; }

    /// <summary>Seconds from begin to end.</summary>
    public float duration { get; }

    /// <summary>Seconds run since the tween began.</summary>
    public float elapsed { get; private set; }

    /// <summary>The easing curve; OutQuad (quick start, gentle stop) until set.</summary>
    public Ease ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool unscaledTime { get; private set; }

    public bool isPaused { get; private set; }
    public bool isComplete { get; private set; }
    public bool isKilled { get; private set; }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool isActive => !isComplete && !isKilled;

    public Tween SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Waits this many seconds before beginning.</summary>
    public Tween SetDelay(float seconds)
    {
        delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        unscaledTime = unscaled;
        return this;
    }

    /// <summary>Adds a callback run once when the tween reaches its end value.</summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    public void Pause() => isPaused = true;

    public void Play() => isPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            if (!begun) Begin();
            Finish();
            return;
        }
        isKilled = true;
    }

    /// <summary>Moves the tween on by a frame; true once it is over and can be dropped.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!isActive) return true;
        if (target is not null && target.IsDestroyed)
        {
            isKilled = true;
            return true;
        }
        if (isPaused) return false;

        float delta = unscaledTime ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= delta;
            if (delayLeft > 0f) return false;
            delta = -delayLeft;
            delayLeft = 0f;
        }
        if (!begun) Begin();

        elapsed += delta;
        if (duration <= 0f || elapsed >= duration - EndTolerance)
        {
            Finish();
            return true;
        }
        apply(Easing.Evaluate(ease, elapsed / duration));
        return false;
    }

    private void Begin()
    {
        begun = true;
        begin?.Invoke();
    }

    private void Finish()
    {
        elapsed = duration;
        apply(1f);
        isComplete = true;
        completed?.Invoke();
    }
}
