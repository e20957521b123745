using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>One flying coin of a burst: each frame it covers a share of the way left, and it is hidden on arrival.</summary>
public sealed class CoinAnimMove : Component
{
    /// <summary>A coin this close to its target has arrived.</summary>
    public const float ArrivalDistance = 2f;

    public Transform? target;

    /// <summary>The share of the remaining distance covered per second.</summary>
    public float speed;

    protected override void Update()
    {
        if (target is null || target.gameObject.IsDestroyed) return;
        var to = target.position;
        transform.position += speed * Time.deltaTime * (to - transform.position);
        if (System.Numerics.Vector3.Distance(transform.position, to) < ArrivalDistance) gameObject.SetActive(false);
    }
}
