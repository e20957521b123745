using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>The HUD of a level scene once it is built: the layers later build steps put their screen objects in.</summary>
public sealed class Hud
{
    internal Hud(GameObject root, Transform tutorialLayer, UIRect campButton, UIRect smithPanel, UIRect moneyIcon)
    {
        this.root = root;
        this.tutorialLayer = tutorialLayer;
        this.campButton = campButton;
        this.smithPanel = smithPanel;
        this.moneyIcon = moneyIcon;
    }

    /// <summary>The object that carries the HUD root component.</summary>
    public GameObject root { get; }

    /// <summary>Where the tutorial's cards, hands and buttons go: over the HUD, under the loading cover.</summary>
    public Transform tutorialLayer { get; }

    /// <summary>The camp's buy button; the tutorial's free button sits on top of it.</summary>
    public UIRect campButton { get; }

    /// <summary>The smith's panel, which the tutorial keeps hidden at first.</summary>
    public UIRect smithPanel { get; }

    /// <summary>The coin beside the money, where collected coins fly.</summary>
    public UIRect moneyIcon { get; }
}
