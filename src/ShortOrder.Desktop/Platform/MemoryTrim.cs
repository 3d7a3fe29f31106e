using System.Runtime;
using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Hands back what loading the art used and let go of: the managed pictures, and the C heap the rasterising
/// workers grew, which glibc keeps for the process unless asked to return it. Once, when the art is ready.
/// </summary>
public static partial class MemoryTrim
{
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
