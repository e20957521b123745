using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The smith: passive income, and a level that also raises the coins monsters leave.</summary>
public sealed partial class SmithController : Component
{
    public static SmithController? instance;

    public int level = 1;

    protected override void Awake()
    {
        instance = this;
    }
}
