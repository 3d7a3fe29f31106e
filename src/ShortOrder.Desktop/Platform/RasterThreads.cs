using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// How many drawing threads Mesa's software renderer starts: one a core unless told, and each batch wakes
/// them all. A frame that redraws only what changed is a few small rectangles, where waking fifteen threads
/// costs more than the drawing; four still draw a whole frame (a scene's first, a resize, a shake) within a
/// 60 Hz frame. Other GL drivers ignore the setting, and one set by the player stands.
/// </summary>
public static partial class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static int Count => Math.Min(4, Environment.ProcessorCount);

    /// <summary>Before any GL context: the renderer reads it once, when it starts.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }

        try
        {
            // The runtime keeps its own copy of the environment; the GL driver reads the C library's.
            _ = SetEnv(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
