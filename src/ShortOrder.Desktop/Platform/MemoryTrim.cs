using System.Runtime;
using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Keeps the C heap small: few per-thread heaps from the start, large blocks given back as soon as they are
/// freed, and once the art is ready, what loading it used and let go of handed back (the managed pictures,
/// and what glibc keeps unless asked to return it).
/// </summary>
public static partial class MemoryTrim
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>
    /// Blocks from this size up (most textures) get pages of their own, which go back to the system when
    /// freed; the software renderer's 64 KB blocks for each frame stay in the heap.
    /// </summary>
    public const int OwnPagesFrom = 128 << 10;

    // With the threshold fixed, glibc would give the top of the heap back at 128 KB free and take it again
    // the next frame, a page fault at a time.
    private const int KeepFreeAtTop = 8 << 20;

    /// <summary>
    /// Before the workers start: glibc gives each busy thread a heap of its own and keeps what is freed in
    /// it; with the rasterising and GL threads that is tens of megabytes held for nothing. The runtime's own
    /// early threads have fixed the number of heaps by now, so large blocks (pictures, textures, the GL's
    /// buffers) are kept out of them instead.
    /// </summary>
    public static void FewHeaps()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is null)
            {
                _ = MallOpt(ArenaMax, 2);
            }

            if (Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is null)
            {
                _ = MallOpt(MmapThreshold, OwnPagesFrom);
                _ = MallOpt(TrimThreshold, KeepFreeAtTop);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // What the managed heap may grow to while the art loads before it is collected: the settled game holds ~10 MB.
    private const long LoadingHeapBytes = 24 << 20;

    /// <summary>
    /// While the art loads, the pictures and the SVG documents they were drawn from are garbage soon after
    /// they are made, most of it large objects that only a full collection frees; left to the runtime it
    /// grows by a hundred megabytes before the collection after loading gives it back. Collected whenever it
    /// passes a bound, the start's peak stays near what the game settles at.
    /// </summary>
    public static void WhileLoading()
    {
        if (GC.GetTotalMemory(forceFullCollection: false) >= LoadingHeapBytes)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);

            // The workers' drawing surfaces and inflate buffers are freed into glibc's heap, which keeps them.
            Trim();
        }
    }

    public static void AfterLoading()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    private static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): the memory stays with the process, no harm done.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
