using System.Diagnostics;
using ShortOrder.Desktop.Platform;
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
    private double lastPass = double.NaN;

    // Intervals between passes in tenths of a millisecond, the last bin holding all longer ones: fixed, so
    // counting them allocates nothing.
    private readonly int[] intervals = new int[2000];
    private double longest;
    private int wholeFrames;
    private double soundSeconds;
    private double audioThreadsBefore;

    /// <summary>The threads the sound device mixes on, counted apart.</summary>
    public IReadOnlyCollection<int>? AudioThreads { get; init; }

    /// <summary>Time the frame spent feeding the sound device (streamed music is decoded there).</summary>
    public void SoundUpdated(double seconds)
    {
        if (!double.IsNaN(measureFrom))
        {
            soundSeconds += seconds;
        }
    }

    /// <summary>
    /// Counts one pass of the host loop, with the pixels and rectangles it drew (none when it drew no
    /// frame); true once the measured time is over.
    /// </summary>
    public bool Pass(double now, bool drewFrame, long pixels = 0, int rectangles = 0, bool wholeFrame = false)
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
                audioThreadsBefore = AudioThreads is { } threads ? ProcessThreads.Seconds(threads) : 0;

                // Whoever runs the bench can measure what else pays (the X server) over the same stretch.
                log.Write(LogLevel.Information, $"bench measuring: {seconds:F1} s from here");
            }

            return false;
        }

        if (!double.IsNaN(lastPass))
        {
            var interval = now - lastPass;
            intervals[Math.Min((int)(interval * 10000), intervals.Length - 1)]++;
            longest = Math.Max(longest, interval);
        }

        lastPass = now;
        passes++;
        drawn += drewFrame ? 1 : 0;
        wholeFrames += drewFrame && wholeFrame ? 1 : 0;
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
        if (AudioThreads is { Count: > 0 } threads)
        {
            var mixing = ProcessThreads.Seconds(threads) - audioThreadsBefore;
            log.Write(LogLevel.Information, $"desktop-sound-cpu-cores: {(mixing + soundSeconds) / wall:F4} cores (the device's {threads.Count} threads {mixing / wall:F4}, feeding it each frame {soundSeconds / wall:F4})");
        }

        // Each pass shows a frame: drawn anew, or the same picture kept on screen when nothing moved.
        log.Write(LogLevel.Information, $"desktop-drawn-fps: {passes / wall:F2} frames a second ({drawn / wall:F1} drawn anew, the rest unchanged and kept)");
        log.Write(LogLevel.Information, $"desktop-frame-interval-p99-ms: {Percentile(0.99) * 1000:F1} ms (longest {longest * 1000:F1} ms)");
        if (drawn > 0 && windowPixels > 0)
        {
            log.Write(LogLevel.Information, $"desktop-drawn-share: {100.0 * drawnPixels / drawn / windowPixels:F1} % of the window a drawn frame, in {(double)rects / drawn:F1} rectangles");
        }

        log.Write(LogLevel.Information, $"desktop-whole-frames: {wholeFrames} drawn whole, {wholeFrames * 60 / wall:F1} a minute");
        log.Write(LogLevel.Information, $"desktop-rss-mb: {self.WorkingSet64 / 1048576.0:F0} MB");
        if (PeakKilobytes() is { } peak)
        {
            log.Write(LogLevel.Information, $"desktop-rss-peak-mb: {peak / 1024.0:F0} MB (the most the run held at once)");
        }

        log.Write(LogLevel.Information, $"desktop-texture-mb: {textureBytes / 1048576.0:F1} MB");
        log.Write(LogLevel.Information, $"desktop-gc-heap-mb: {memory.HeapSizeBytes / 1048576.0:F1} MB (large objects {memory.GenerationInfo[3].SizeAfterBytes / 1048576.0:F1} MB)");
    }

    // The interval at or under which the given share of them fell, to the bin's upper edge.
    private double Percentile(double share)
    {
        long total = 0;
        foreach (var n in intervals)
        {
            total += n;
        }

        long seen = 0;
        for (var i = 0; i < intervals.Length; i++)
        {
            seen += intervals[i];
            if (seen >= share * total)
            {
                return (i + 1) / 10000.0;
            }
        }

        return longest;
    }

    // VmHWM, the resident set's high-water mark, as Linux keeps it.
    private static long? PeakKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture, out var kb))
                {
                    return kb;
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }

    // User and system time of every thread, as /proc/self/stat counts it.
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
