namespace Cellguard.Engine;

/// <summary>A copy of a game's recording saved for the player: the file it was saved as, or why it could not be.</summary>
public readonly record struct ReplayCopy(string? file, string? problem);

/// <summary>Where a recorded game keeps its recordings; the host that records the game sets one up.</summary>
public interface IReplayShelf
{
    /// <summary>The folder the recordings are kept in, as the player would look for it; null when this game is not recorded.</summary>
    string? place { get; }

    /// <summary>Copies this game's recording so far under a name a player can attach to a report.</summary>
    ReplayCopy SaveCopy();
}

/// <summary>The shelf of the game being played, for the pause menu; null while the game is not recorded.</summary>
public static class ReplayShelf
{
    public static IReplayShelf? current { get; set; }
}
