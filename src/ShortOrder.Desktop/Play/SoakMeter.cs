using System.Diagnostics;
using System.Globalization;
using ShortOrder.Engine;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// Figures taken after each repeat of a long <c>play</c> run, after a full blocking collection, and the
/// verdict on whether they stay flat. The first repeat warms caches and code, so the last repeat is judged
/// against the second (the first when there are only two).
/// </summary>
public sealed class SoakMeter
{
    /// <summary>
    /// Growth allowed on top of the reference: this share of it, or the figure's margin if larger. Objects
    /// are counted at the same moment of a level each time and do not wander; the heap wanders by some tens
    /// of kilobytes, handles and threads by one or two as the runtime's own workers come and go.
    /// </summary>
    public const double Share = 0.02;

    public const int ObjectMargin = 10;

    public const long HeapMargin = 512 << 10;

    public const int HandleMargin = 5;

    public const int ThreadMargin = 2;

    private readonly List<SoakSample> samples = [];

    public IReadOnlyList<SoakSample> Samples => samples;

    /// <summary>Takes the figures after a repeat that simulated <paramref name="simulated"/> seconds in <paramref name="wall"/>.</summary>
    public SoakSample Take(GameLoop loop, double simulated, double wall)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var sample = new SoakSample(
            samples.Count + 1,
            loop.LiveObjectCount,
            heap,
            Handles(process),
            process.Threads.Count,
            simulated / Math.Max(wall, 1e-9),
            loop.ExceptionCount);
        Add(sample);
        return sample;
    }

    /// <summary>Adds the figures of the next repeat.</summary>
    public void Add(SoakSample sample) => samples.Add(sample);

    /// <summary>Whether nothing grew past its margin: the soak's answer.</summary>
    public bool Held => Growing().Count == 0;

    /// <summary>The verdict line: flat or growing, the figures compared, and the rule.</summary>
    public string Verdict()
    {
        if (samples.Count < 2)
        {
            return "soak: one repeat, nothing to compare";
        }

        var reference = Reference;
        var last = samples[^1];
        var growing = Growing();
        var word = growing.Count == 0 ? "flat" : "growing (" + string.Join(", ", growing) + ")";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"soak {word}: repeat {last.Repeat} against repeat {reference.Repeat}  objects {reference.Objects} -> {last.Objects}  heap {Megabytes(reference.HeapBytes)} -> {Megabytes(last.HeapBytes)} MB  handles {reference.Handles} -> {last.Handles}  threads {reference.Threads} -> {last.Threads}  exceptions {last.Exceptions}  (each may rise {Share:P0} or objects {ObjectMargin}, heap {Megabytes(HeapMargin)} MB, handles {HandleMargin}, threads {ThreadMargin}, whichever is more)");
    }

    private SoakSample Reference => samples[samples.Count >= 3 ? 1 : 0];

    private List<string> Growing()
    {
        var names = new List<string>();
        if (samples.Count < 2)
        {
            return names;
        }

        var from = Reference;
        var to = samples[^1];
        Check(names, "objects", from.Objects, to.Objects, ObjectMargin);
        Check(names, "heap", from.HeapBytes, to.HeapBytes, HeapMargin);
        Check(names, "handles", from.Handles, to.Handles, HandleMargin);
        Check(names, "threads", from.Threads, to.Threads, ThreadMargin);
        return names;
    }

    private static void Check(List<string> names, string name, long from, long to, long margin)
    {
        if (to > from + Math.Max((long)Math.Ceiling(from * Share), margin))
        {
            names.Add(name);
        }
    }

    internal static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture);

    // Process.HandleCount is 0 where the platform has no handle table; there the open descriptors are the handles.
    private static int Handles(Process process)
    {
        var count = process.HandleCount;
        if (count == 0 && Directory.Exists("/proc/self/fd"))
        {
            count = Directory.EnumerateFileSystemEntries("/proc/self/fd").Count();
        }

        return count;
    }
}

/// <summary>The figures after one repeat.</summary>
public readonly record struct SoakSample(int Repeat, int Objects, long HeapBytes, int Handles, int Threads, double Ratio, int Exceptions)
{
    public string Line() => string.Create(
        CultureInfo.InvariantCulture,
        $"repeat {Repeat}  objects {Objects}  heap {SoakMeter.Megabytes(HeapBytes)} MB  handles {Handles}  threads {Threads}  ratio {Ratio:F0}x  exceptions {Exceptions}");
}
