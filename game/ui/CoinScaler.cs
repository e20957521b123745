using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>Pops a screen element in each time it is shown: from a fifth of its size to full size in 0.8 s.</summary>
public sealed class CoinScaler : Component
{
    public UIRect? rect;

    /// <summary>The current scale factor.</summary>
    public float timer;

    protected override void OnEnable()
    {
        timer = 0.2f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (timer < 1f) timer += Time.deltaTime;
        Apply(timer);
    }

    private void Apply(float scale)
    {
        if (rect is not null) rect.transform.localScale = new Vector3(scale);
    }
}
