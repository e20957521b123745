using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.Soak;

/// <summary>
/// The game's own autoplayer from a new game: it follows the tutorial, wins each level and goes on,
/// through the campaign's end into the levels made past it, as a player who keeps playing does. Its
/// long fights on the levels past the campaign are where a game that keeps what it has let go fills
/// its heap.
/// </summary>
internal sealed class AutoplaySoakPlayer : ISoakPlayer, IDisposable
{
    private readonly Autoplayer autoplayer = new();

    public void PlayFrame(HeadlessHost host)
    {
        // The autoplayer reports finger 0 itself; the host's own pointer would overwrite it.
        autoplayer.BeforeFrame(host.world);
        host.world.Step(host.frameDelta);
    }

    public string Tally => autoplayer.wins.Count.ToString(CultureInfo.InvariantCulture) + " levels won, playing " +
                           (autoplayer.levelScene ?? "between levels");

    public void Dispose() => autoplayer.Dispose();
}
