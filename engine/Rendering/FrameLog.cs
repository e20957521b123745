namespace Cellguard.Engine;

/// <summary>
/// Frames kept in order, in blocks of a fixed size: keeping one more never copies the frames before
/// it, so a long run's report costs the frame loop no garbage, only the blocks it fills.
/// </summary>
internal sealed class FrameLog : IReadOnlyList<FrameCost>
{
    private const int BlockSize = 1024;

    private readonly List<FrameCost[]> blocks = new();

    public int Count { get; private set; }

    public FrameCost this[int index] => blocks[index / BlockSize][index % BlockSize];

    public void Add(FrameCost frame)
    {
        if (Count % BlockSize == 0) blocks.Add(new FrameCost[BlockSize]);
        blocks[^1][Count % BlockSize] = frame;
        Count++;
    }

    public IEnumerator<FrameCost> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
