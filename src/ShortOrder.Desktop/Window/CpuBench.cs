using System.Diagnostics;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// What paced frames cost the machine, for --bench-cpu: the process's CPU time over all its threads (software
/// GL draws on many) per second of wall time, after a warm-up, beside the memory the run holds at its end.
/// </summary>
internal sealed class CpuBench(double seconds, ILog log)
{
    private const double WarmupSeconds = 4.0;

    private double firstPass = double.NaN;
    private double measureFrom = double.NaN;
    private TimeSpan cpuBefore;
    private int passes;
    private int drawn;
    private long drawnPixels;
    private long rects;

    /// <summary>
    /// Counts one pass of the host loop, with the pixels and rectangles it drew (none when it drew no
    /// frame); true once the measured time is over.
    /// </summary>
    public bool Pass(double now, bool drewFrame, long pixels = 0, int rectangles = 0)
    {
        if (double.IsNaN(firstPass))
        {
            firstPass = now;
        }

        if (double.IsNaN(measureFrom))
        {
            if (now - firstPass >= WarmupSeconds)
            {
                measureFrom = now;
                cpuBefore = ProcessorTime();

                // Whoever runs the bench can measure what else pays (the X server) over the same stretch.
                log.Write(LogLevel.Information, $"bench measuring: {seconds:F1} s from here");
            }

            return false;
        }

        passes++;
        drawn += drewFrame ? 1 : 0;
        drawnPixels += drewFrame ? pixels : 0;
        rects += drewFrame ? rectangles : 0;
        return now - measureFrom >= seconds;
    }

    public void Report(double now, long textureBytes, long windowPixels)
    {
        var wall = now - measureFrom;
        var cpu = (ProcessorTime() - cpuBefore).TotalSeconds;
        var memory = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        log.Write(LogLevel.Information, $"bench cpu: {wall:F1} s measured after {WarmupSeconds:F0} s, {passes / wall:F1} passes and {drawn / wall:F1} drawn frames a second, {Environment.ProcessorCount} cores");
        log.Write(LogLevel.Information, $"desktop-cpu-cores: {cpu / wall:F3} cores");
        if (drawn > 0 && windowPixels > 0)
        {
            log.Write(LogLevel.Information, $"desktop-drawn-share: {100.0 * drawnPixels / drawn / windowPixels:F1} % of the window a drawn frame, in {(double)rects / drawn:F1} rectangles");
        }

        log.Write(LogLevel.Information, $"desktop-rss-mb: {self.WorkingSet64 / 1048576.0:F0} MB");
        log.Write(LogLevel.Information, $"desktop-texture-mb: {textureBytes / 1048576.0:F1} MB");
        log.Write(LogLevel.Information, $"desktop-gc-heap-mb: {memory.HeapSizeBytes / 1048576.0:F1} MB (large objects {memory.GenerationInfo[3].SizeAfterBytes / 1048576.0:F1} MB)");
    }

    // User and system time of every thread, as /proc/self/stat counts it.
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
