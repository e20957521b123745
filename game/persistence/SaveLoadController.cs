using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The save controller, kept across scene loads: the start-up decision, the save and the resume.</summary>
public sealed partial class SaveLoadController : Component
{
    public static SaveLoadController? instance;

    /// <summary>Seconds the player was away, measured when a saved game is resumed.</summary>
    public int timeScroll;

    /// <summary>Set once loading has finished; from then on every beat of the clock saves.</summary>
    public bool isCanSave;

    /// <summary>Writes the save document; the save game itself is still to come.</summary>
    public void Save()
    {
    }
}
