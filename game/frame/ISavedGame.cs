namespace Cellguard.Game.Frame;

/// <summary>
/// What the rules ask of the saved game they are restored from: how long the player was away, and to
/// keep the save as it was read aside before one of its damaged values is replaced. The save
/// controller answers (<see cref="SavedGame"/>).
/// </summary>
public interface ISavedGame
{
    /// <summary>Whole seconds the player was away, measured at launch.</summary>
    int timeScroll { get; }

    void KeepSaveAsItWas();
}

/// <summary>The saved game the rules are restored from, as the save controller offers it.</summary>
public static class SavedGame
{
    public static readonly Offered<ISavedGame> offered = new();

    /// <summary>The seconds the player was away; 0 in a game that was not resumed.</summary>
    public static int timeAway => offered.current?.timeScroll ?? 0;
}
