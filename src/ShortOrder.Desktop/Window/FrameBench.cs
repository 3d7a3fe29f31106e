using System.Diagnostics;
using Raylib_cs;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// Frame costs for --bench-frames: after a warm-up long enough for the runtime to optimise the hot code, ten
/// repeats of the asked frames, each frame timed from input to presented; min, median and max of the repeats.
/// </summary>
internal sealed class FrameBench
{
    private const int Repeats = 10;
    private const int WarmupFrames = 120;
    private const double WarmupSeconds = 2.0;

    private readonly Stopwatch sinceFirst = new();
    private readonly double[] whole = new double[Repeats];
    private readonly double[] draw = new double[Repeats];
    private int warmup;
    private int frame;
    private long allocatedBefore;
    private int framesPerRepeat;

    /// <summary>Counts one presented frame; true when every repeat is done.</summary>
    public bool Record(double wholeSeconds, double drawSeconds, int frames)
    {
        if (framesPerRepeat == 0)
        {
            sinceFirst.Start();
            warmup++;
            if (warmup >= WarmupFrames && sinceFirst.Elapsed.TotalSeconds >= WarmupSeconds)
            {
                framesPerRepeat = Math.Max(1, frames / Repeats);
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            return false;
        }

        var repeat = frame / framesPerRepeat;
        whole[repeat] += wholeSeconds / framesPerRepeat;
        draw[repeat] += drawSeconds / framesPerRepeat;
        frame++;
        return frame >= framesPerRepeat * Repeats;
    }

    public void Report(ILog log, Renderer renderer)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        log.Write(LogLevel.Information, $"bench scene: {renderer.LastSprites} sprites ({renderer.LastBaked} from the baked layer), {renderer.LastGraphics} UI elements ({renderer.LastBakedUi} from the baked layer), {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Repeats} repeats of {framesPerRepeat} frames");
        log.Write(LogLevel.Information, Line("desktop-frame-ms", whole));
        log.Write(LogLevel.Information, Line("desktop-render-cpu-ms", draw));
        log.Write(LogLevel.Information, $"desktop-bytes-per-frame: {allocated / (double)frame:F1} B");
    }

    private static string Line(string name, double[] seconds)
    {
        var sorted = (double[])seconds.Clone();
        Array.Sort(sorted);
        var median = (sorted[(Repeats - 1) / 2] + sorted[Repeats / 2]) / 2;
        return $"{name}: {median * 1e3:F2} ms (min {sorted[0] * 1e3:F2}, max {sorted[^1] * 1e3:F2})";
    }
}
