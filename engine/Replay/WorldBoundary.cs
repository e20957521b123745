namespace Cellguard.Engine;

/// <summary>
/// What the recorder and the replay share at the world's edge: the hash of the game's log, kept while
/// the world steps and not while it draws, and the watch on the preference store.
/// </summary>
internal sealed class WorldBoundary : IDisposable
{
    private readonly World world;
    private readonly Action drawUncounted;
    private Action? draw;

    public WorldBoundary(World world, IStoreView view)
    {
        this.world = world;
        store = new StoreWatch(view);
        drawUncounted = DrawUncounted;
    }

    public GameLogHash log { get; } = new();
    public StoreWatch store { get; }

    /// <summary>The world is about to step (or to do its own work outside a step): its log counts.</summary>
    public void Begin()
    {
        // The host may hand the world another painter, or none, from one frame to the next.
        if (world.onDraw is { } given && !ReferenceEquals(given, drawUncounted))
        {
            draw = given;
            world.onDraw = drawUncounted;
        }
        log.Start();
    }

    public void End() => log.Stop();

    /// <summary>The world's own work outside a step, the first scene's load, counted as a step is.</summary>
    public void Run(Action work)
    {
        Begin();
        try
        {
            work();
        }
        finally
        {
            End();
        }
    }

    private void DrawUncounted()
    {
        using (log.Outside()) draw?.Invoke();
    }

    public void Dispose()
    {
        if (ReferenceEquals(world.onDraw, drawUncounted)) world.onDraw = draw;
        log.Dispose();
    }
}
