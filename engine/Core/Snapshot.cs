using System.Buffers;

namespace Cellguard.Engine;

/// <summary>
/// A copy of a list as it is now, in an array borrowed from the shared pool: for walking the
/// components or children of an object while the walk itself may add or remove some. Dispose gives
/// the array back, so the walks that run on every activation and destruction make no garbage.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
{
    private readonly T[] array;
    private readonly int count;

    public Snapshot(IReadOnlyList<T> list)
    {
        count = list.Count;
        array = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) array[i] = list[i];
    }

    public ReadOnlySpan<T> Items => array.AsSpan(0, count);

    public void Dispose()
    {
        array.AsSpan(0, count).Clear();
        ArrayPool<T>.Shared.Return(array);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(IReadOnlyList<T> list) => new(list);
}
