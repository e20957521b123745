using System.Numerics;

namespace Cellguard.Engine;

/// <summary>Starting tweens on transforms and screen elements, and stopping the tweens of an object.</summary>
public static class TweenExtensions
{
    private static TweenRunner Runner => World.Current.tweens;

    /// <summary>Moves the object's world position to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration)
    {
        var start = Vector3.Zero;
        return Runner.Run(new Tween(transform.gameObject, duration,
            () => start = transform.position,
            p => transform.position = p >= 1f ? end : Vector3.Lerp(start, end, p)));
    }

    /// <summary>Moves the object's local position to <paramref name="end"/>.</summary>
    public static Tween MoveLocalTo(this Transform transform, Vector3 end, float duration)
    {
        var start = Vector3.Zero;
        return Runner.Run(new Tween(transform.gameObject, duration,
            () => start = transform.localPosition,
            p => transform.localPosition = p >= 1f ? end : Vector3.Lerp(start, end, p)));
    }

    /// <summary>Changes the object's local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        var start = Vector3.One;
        return Runner.Run(new Tween(transform.gameObject, duration,
            () => start = transform.localScale,
            p => transform.localScale = p >= 1f ? end : Vector3.Lerp(start, end, p)));
    }

    /// <summary>Moves a screen element's anchored position to <paramref name="end"/> (logical pixels).</summary>
    public static Tween AnchorTo(this UIRect rect, Vector2 end, float duration)
    {
        var start = Vector2.Zero;
        return Runner.Run(new Tween(rect.gameObject, duration,
            () => start = rect.anchoredPosition,
            p => rect.anchoredPosition = p >= 1f ? end : Vector2.Lerp(start, end, p)));
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> through a setter; tied to <paramref name="target"/> when given.</summary>
    public static Tween TweenValue(this TweenRunner runner, float from, float to, float duration, Action<float> set, GameObject? target = null) =>
        runner.Run(new Tween(target, duration, null, p => set(p >= 1f ? to : from + (to - from) * p)));

    /// <summary>Kills the tweens of this object; with <paramref name="complete"/> each first jumps to its end value.</summary>
    public static int KillTweens(this GameObject gameObject, bool complete = false) => Runner.Kill(gameObject, complete);

    public static void PauseTweens(this GameObject gameObject) => Runner.Pause(gameObject);

    public static void PlayTweens(this GameObject gameObject) => Runner.Play(gameObject);
}
