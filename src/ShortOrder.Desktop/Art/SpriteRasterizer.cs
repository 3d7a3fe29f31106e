using System.Collections.Concurrent;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Art;

/// <summary>
/// Rasterises a catalog's sprites on worker threads, the ones asked for first and the rest in catalog order.
/// Finished pictures wait in <see cref="TryTakeFinished"/> for the thread that owns the GPU.
/// </summary>
public sealed class SpriteRasterizer : IDisposable
{
    private readonly IReadOnlyList<Sprite> sprites;
    private readonly string root;
    private readonly RasterCache? cache;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly Queue<int> urgent = new();
    private readonly bool[] taken;
    private readonly bool[] done;
    private readonly RasterImage?[] images;
    private readonly bool[] failed;
    private readonly ConcurrentQueue<int> finished = new();
    private readonly ConcurrentDictionary<string, byte> usedKeys = new(StringComparer.Ordinal);
    private readonly List<int> order;
    private readonly List<Thread> workers = [];
    private int next;
    private int completed;
    private int fromCache;
    private int running;
    private bool cancelled;
    private bool restHeld;

    // More workers than this drew the first frame no sooner, even on fifteen cores: each holds a document and
    // a drawing surface, and they take the cores the window's own start and the GL's threads need.
    private const int MaxWorkers = 4;
    private long waitingBytes;
    private bool keepAll;

    public SpriteRasterizer(IReadOnlyList<Sprite> sprites, string root, float scale, RasterCache? cache, ILog log)
    {
        this.sprites = sprites;
        this.root = root;
        this.cache = cache;
        this.log = log;
        Scale = scale;
        taken = new bool[sprites.Count];
        done = new bool[sprites.Count];
        images = new RasterImage?[sprites.Count];
        failed = new bool[sprites.Count];
        order = new List<int>(sprites.Count);
    }

    public float Scale { get; }

    /// <summary>
    /// Pictures nobody has asked for yet wait while finished ones not yet released hold this many bytes, so
    /// the workers never run far ahead of the uploads; zero for no limit (a job that keeps every picture).
    /// </summary>
    public long AheadBytes { get; init; }

    public int Completed => Volatile.Read(ref completed);

    public int FromCache => Volatile.Read(ref fromCache);

    /// <summary>Slots in the order they were finished.</summary>
    public int[] FinishedOrder()
    {
        lock (gate)
        {
            return [.. order];
        }
    }

    /// <summary>
    /// Workers draw only what is asked for until <see cref="ReleaseRest"/>: the first frame's sprites do not
    /// share the machine with pictures nobody has asked for yet.
    /// </summary>
    public void HoldRest()
    {
        lock (gate)
        {
            restHeld = true;
        }
    }

    public void ReleaseRest()
    {
        lock (gate)
        {
            restHeld = false;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Starts the workers; <see cref="Prioritize"/> may come before or after.</summary>
    public void Start(int workerCount = 0)
    {
        var count = Math.Clamp(workerCount > 0 ? workerCount : Math.Min(Environment.ProcessorCount, MaxWorkers), 1, Math.Max(1, sprites.Count));
        running = count;
        for (var i = 0; i < count; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = "art raster " + i };
            workers.Add(thread);
            thread.Start();
        }

        if (sprites.Count == 0)
        {
            running = 0;
        }
    }

    /// <summary>Moves a sprite ahead of every one not yet asked for; no effect once it is taken.</summary>
    public void Prioritize(int slot)
    {
        if ((uint)slot >= (uint)sprites.Count)
        {
            return;
        }

        lock (gate)
        {
            if (!taken[slot])
            {
                urgent.Enqueue(slot);
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Asks for the sprites first and blocks until each is finished.</summary>
    public void WaitFor(IReadOnlyList<int> slots)
    {
        lock (gate)
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if ((uint)slot < (uint)sprites.Count && !taken[slot])
                {
                    urgent.Enqueue(slot);
                }
            }

            Monitor.PulseAll(gate);
        }

        for (var i = 0; i < slots.Count; i++)
        {
            WaitFor(slots[i]);
        }
    }

    public void WaitFor(int slot)
    {
        if ((uint)slot >= (uint)sprites.Count)
        {
            return;
        }

        Prioritize(slot);
        lock (gate)
        {
            while (!done[slot] && !cancelled)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public void WaitForAll()
    {
        lock (gate)
        {
            // Whoever waits for all of them keeps all of them: the workers no longer wait for releases.
            keepAll = true;
            Monitor.PulseAll(gate);
            while (completed < sprites.Count && !cancelled)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public bool IsDone(int slot)
    {
        lock (gate)
        {
            return (uint)slot < (uint)done.Length && done[slot];
        }
    }

    /// <summary>The picture of a finished sprite, or null while it is not.</summary>
    public RasterImage? ImageOf(int slot) => (uint)slot < (uint)images.Length ? Volatile.Read(ref images[slot]) : null;

    /// <summary>Draws a finished sprite's picture once more, on the calling thread (from the disk cache when it is there).</summary>
    public RasterImage RasterAgain(int slot) => SpriteRasterJob.RasterOne(sprites[slot], root, Scale, cache, log, usedKeys).Image;

    /// <summary>Lets go of a finished picture once the GPU holds it: the RAM copy would only sit there.</summary>
    public void Release(int slot)
    {
        if ((uint)slot < (uint)images.Length && Interlocked.Exchange(ref images[slot], null) is { } image)
        {
            lock (gate)
            {
                waitingBytes -= image.Rgba.Length;
                Monitor.PulseAll(gate);
            }

        }
    }

    /// <summary>The next finished sprite the GPU has not been given yet.</summary>
    public bool TryTakeFinished(out int slot) => finished.TryDequeue(out slot);

    /// <summary>Every picture, once <see cref="WaitForAll"/> returned.</summary>
    public SpriteRasterJob.Result Result()
    {
        var all = new RasterImage[sprites.Count];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = images[i] ?? throw new InvalidOperationException("the art is not finished");
        }

        return new SpriteRasterJob.Result(all, (bool[])failed.Clone(), FromCache);
    }

    private void Work()
    {
        while (TryTake(out var slot))
        {
            // A test's crash on an art worker.
            FaultPoints.OfProcess.Hit("art");
            var (image, isFailed, hit) = SpriteRasterJob.RasterOne(sprites[slot], root, Scale, cache, log, usedKeys);

            // Looked at here, on the worker, rather than while the texture is made.
            _ = image.IsOpaque;
            failed[slot] = isFailed;
            if (hit)
            {
                Interlocked.Increment(ref fromCache);
            }

            Volatile.Write(ref images[slot], image);
            finished.Enqueue(slot);
            lock (gate)
            {
                waitingBytes += image.Rgba.Length;
                done[slot] = true;
                completed++;
                order.Add(slot);
                Monitor.PulseAll(gate);
            }
        }

        if (Interlocked.Decrement(ref running) == 0 && !Volatile.Read(ref cancelled) && Completed == sprites.Count)
        {
            // Only a run that saw the whole art set knows what the cache still needs.
            cache?.Prune(new HashSet<string>(usedKeys.Keys, StringComparer.Ordinal));
        }
    }

    private bool TryTake(out int slot)
    {
        lock (gate)
        {
            while (true)
            {
                slot = -1;
                if (cancelled)
                {
                    return false;
                }

                while (urgent.Count > 0)
                {
                    var candidate = urgent.Dequeue();
                    if (!taken[candidate])
                    {
                        slot = candidate;
                        break;
                    }
                }

                var ahead = AheadBytes > 0 && !keepAll && waitingBytes >= AheadBytes;
                while (slot < 0 && !restHeld && !ahead && next < sprites.Count)
                {
                    var candidate = next++;
                    if (!taken[candidate])
                    {
                        slot = candidate;
                    }
                }

                if (slot >= 0)
                {
                    taken[slot] = true;
                    return true;
                }

                if (!restHeld && !(ahead && next < sprites.Count))
                {
                    return false;
                }

                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Waits until every worker has ended: once stopped, when the sprites they were drawing are done.</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        foreach (var worker in workers)
        {
            if (!worker.Join(TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64))))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Stops handing out work; sprites being drawn finish, the rest are left.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            cancelled = true;
            Monitor.PulseAll(gate);
        }
    }
}
