using System.Diagnostics;

namespace ShortOrder.Bench;

/// <summary>Times steady frames and counts what they allocate on this thread.</summary>
public static class FrameMeter
{
    /// <summary>Runs <paramref name="warmup"/> frames, then measures <paramref name="frames"/> and prints cost and allocation.</summary>
    public static void Measure(TextWriter output, int warmup, int frames, Action frame)
    {
        for (var i = 0; i < warmup; i++)
        {
            frame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var nsPerFrame = clock.Elapsed.TotalNanoseconds / frames;
        output.WriteLine($"frame cost: {nsPerFrame:F0} ns per frame ({nsPerFrame / 16_666_667.0 * 100.0:F3}% of a 60 Hz frame)");
        output.WriteLine($"allocated: {allocated / (double)frames:F2} bytes per frame ({allocated} bytes over {frames} frames)");
    }
}
