namespace Cellguard.Engine;

/// <summary>
/// A hash (64-bit FNV-1a) of the lines the game itself writes to the log: those of the thread that
/// made it, while it counts (the world's steps and the first scene's load), and not while the world
/// draws or the outside answers, whose lines are the host's. A replay that writes the same lines in
/// the same order has the same hash.
/// </summary>
internal sealed class GameLogHash : IDisposable
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly int thread = Environment.CurrentManagedThreadId;
    private int counting;
    private int outside;

    public GameLogHash() => Debug.lineWritten += OnLine;

    public ulong value { get; private set; } = Offset;

    /// <summary>Lines count from now until <see cref="Stop"/>.</summary>
    public void Start() => counting++;

    public void Stop() => counting--;

    /// <summary>The outside works for the game until the scope is disposed: its lines are left out.</summary>
    public OutsideScope Outside()
    {
        outside++;
        return new OutsideScope(this);
    }

    /// <summary>A stretch of the outside's work; a struct, so that a frame that asks the outside makes no garbage.</summary>
    public readonly struct OutsideScope(GameLogHash hash) : IDisposable
    {
        public void Dispose() => hash.outside--;
    }

    private void OnLine(LogLine line)
    {
        if (counting <= 0 || outside > 0 || Environment.CurrentManagedThreadId != thread) return;
        ulong hash = value;
        hash = (hash ^ (byte)line.level) * Prime;
        foreach (char c in line.message)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }
        value = (hash ^ 0x0A) * Prime;
    }

    public void Dispose() => Debug.lineWritten -= OnLine;
}
