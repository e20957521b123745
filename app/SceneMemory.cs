using System.Runtime;
using System.Runtime.InteropServices;

namespace Cellguard.App;

/// <summary>
/// Gives memory back once a scene has been built and drawn: building a level (its file read, its
/// objects cloned from templates, the window's meshes and shaders made) leaves megabytes of garbage and
/// freed native blocks, which the heap and the C allocator would otherwise keep resident for the whole
/// level, since a frame of play makes almost no garbage to claim them. Played a few frames after the
/// scene came, where its first frames already took their time, the collection costs the player nothing.
/// </summary>
internal sealed class SceneMemory
{
    // The first frames of a scene still start components and make what drawing it needs.
    private const int FramesToSettle = 3;

    // Given back on Linux alone, where it is measured and proven: the Windows game under wine died
    // in the runtime (an internal error finalizing dynamic methods) after the aggressive collection.
    private static readonly bool givesBack = OperatingSystem.IsLinux();

    private string? scene;
    private int framesInScene;
    private bool trimUnavailable;

    /// <summary>Once a frame, with the scene the frame showed.</summary>
    public void AfterFrame(string shown)
    {
        if (!givesBack) return;
        if (shown != scene)
        {
            scene = shown;
            framesInScene = 0;
        }
        if (++framesInScene == FramesToSettle) GiveBack();
    }

    private void GiveBack()
    {
        // An aggressive collection also returns the heap's emptied pages to the system.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (trimUnavailable) return;
        try
        {
            // glibc keeps freed blocks for its next allocations; this hands the unused ones back.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc (musl) has no trim and gives pages back by itself.
            trimUnavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
