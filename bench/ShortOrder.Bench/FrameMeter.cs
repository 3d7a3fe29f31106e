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

    /// <summary>
    /// Runs frames for <paramref name="warmupSeconds"/> so the runtime has optimised the hot code, then
    /// <paramref name="repeats"/> runs of <paramref name="frames"/> frames; prints the mean cost of a frame as
    /// <paramref name="name"/> (median, min and max of the repeats), and the bytes allocated per steady frame
    /// and per event frame (one for which <paramref name="frame"/> returns true).
    /// </summary>
    public static void MeasureRepeats(TextWriter output, string name, double warmupSeconds, int frames, int repeats, Func<bool> frame)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < warmupSeconds)
        {
            frame();
        }

        var costs = new double[repeats];
        long steadyBytes = 0, eventBytes = 0, steady = 0, events = 0, worstEvent = 0;
        var clock = new Stopwatch();
        for (var r = 0; r < repeats; r++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            clock.Restart();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var happened = frame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (happened)
                {
                    events++;
                    eventBytes += bytes;
                    worstEvent = Math.Max(worstEvent, bytes);
                }
                else
                {
                    steady++;
                    steadyBytes += bytes;
                }
            }

            costs[r] = clock.Elapsed.TotalNanoseconds / frames / 1000.0;
        }

        Array.Sort(costs);
        output.WriteLine($"{name}: {costs[repeats / 2]:F2} us (min {costs[0]:F2}, max {costs[^1]:F2} over {repeats} repeats of {frames} frames)");
        output.WriteLine($"bytes-per-steady-frame: {(steady == 0 ? 0 : steadyBytes / (double)steady):F2} B ({steady} frames)");
        output.WriteLine($"bytes-per-event-frame: {(events == 0 ? 0 : eventBytes / (double)events):F0} B ({events} frames, at most {worstEvent} B)");
    }
}
