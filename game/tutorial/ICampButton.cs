namespace Cellguard.Game.Tutorial;

/// <summary>The camp's free buy button that the tutorial's buy control works through: it shows what the camp offers and buys without charging.</summary>
public interface ICampButton
{
    void Setup();
    void Click_Buy();
}
