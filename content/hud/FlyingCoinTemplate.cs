using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>A coin of the burst that flies from a collected cell to the money counter: a spinning gold disc.</summary>
internal static class FlyingCoinTemplate
{
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("FlyingCoin");
        root.AddComponent<CoinAnimMove>();
        var spin = Node("Spin", root.transform);
        Solid(spin.transform, "Face", Shape.Cylinder, Palette.Gold, V(0f, 0f, 0f), V(0.3f, 0.05f, 0.3f), Euler(90f, 0f, 0f), outline: true);
        Solid(spin.transform, "Mark", Shape.Box, Palette.GoldDark, V(0f, 0f, 0f), V(0.07f, 0.15f, 0.06f));
        spin.AddComponent<EffectMotion>(m => m.spinDegreesPerSecond = 400f);
        return root;
    }
}
