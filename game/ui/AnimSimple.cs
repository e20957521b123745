using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// The back-and-forth of a hint, such as the tutorial's hand: from where it was shown out to
/// <see cref="finish"/> over <see cref="duration"/>, back in a fifth of that, and again, while it is
/// shown. Hidden, it stops and goes back to its start; shown again, it starts over from where it is.
/// </summary>
public sealed class AnimSimple : Component
{
    /// <summary>The world position recorded when the object was last shown.</summary>
    public Vector3 start;
    public Transform? finish;
    public float duration = 1f;
    public Ease ease = Ease.InOutSine;

    protected override void OnEnable()
    {
        start = transform.position;
        Cycle();
    }

    protected override void OnDisable()
    {
        gameObject.KillTweens();
        transform.position = start;
    }

    private void Cycle()
    {
        if (!isActiveAndEnabled || finish is null || finish.gameObject.IsDestroyed) return;
        // The finish is read anew on every cycle, so a finish moved meanwhile counts from the next one.
        transform.MoveTo(finish.position, duration).SetEase(ease)
            .OnComplete(() => transform.MoveTo(start, duration / 5f).SetEase(ease).OnComplete(Cycle));
    }
}
