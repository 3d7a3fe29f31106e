using System.Runtime;
using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Keeps the C heap small: few per-thread heaps from the start, and once the art is ready, what loading it
/// used and let go of handed back (the managed pictures, and what glibc keeps unless asked to return it).
/// </summary>
public static partial class MemoryTrim
{
    private const int ArenaMax = -8;

    /// <summary>
    /// Before the workers start: glibc gives each busy thread a heap of its own and keeps what is freed in it;
    /// with the rasterising and GL threads that is a hundred megabytes held for nothing. Two are plenty here.
    /// </summary>
    public static void FewHeaps()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null)
        {
            return;
        }

        try
        {
            _ = MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    public static void AfterLoading()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
