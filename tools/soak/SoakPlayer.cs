using Cellguard.Engine;

namespace Cellguard.Soak;

/// <summary>Who plays the soak's game: it moves finger 0 and runs each frame, and tells what it did so far.</summary>
internal interface ISoakPlayer
{
    /// <summary>Plays finger 0 for one frame and runs the frame.</summary>
    void PlayFrame(HeadlessHost host);

    /// <summary>What the player has done so far, for the reports.</summary>
    string Tally { get; }
}
