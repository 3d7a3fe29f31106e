using Raylib_cs;
using ShortOrder.Desktop.Art;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Desktop.Tests;

/// <summary>The art arrives while the game runs: what a frame draws first, the rest later, nothing as a placeholder.</summary>
public sealed class ArtStreamingTests
{
    private const int Fillers = 12;

    [Fact]
    public void The_first_frame_waits_only_for_its_own_sprite_and_one_asked_for_later_jumps_the_queue_and_is_drawn()
    {
        using var temp = new TempFolder();
        temp.WriteSprite("m-shown", TempFolder.WhiteSquare);
        for (var i = 0; i < Fillers; i++)
        {
            temp.WriteSprite($"b-big{i:00}", BigPicture(i));
        }

        temp.WriteSprite("z-late", """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="10"><rect width="30" height="10" fill="#00ff00"/></svg>""");
        var catalog = SpriteCatalog.Load(temp.Sprites);
        var shown = catalog.Get("m-shown");
        var late = catalog.Get("z-late");
        var gpu = new FakeGpu();
        using var textures = new SpriteTextures(catalog, gpu.Upload, gpu.Unload);
        var queue = SpriteTextures.RasterQueue(catalog, null, new MemoryLog(), 1f);
        textures.Use(queue);
        queue.Prioritize(shown.HostSlot);
        queue.Start(workerCount: 1);

        // The first frame: its one sprite, and none of the big ones, drawn first.
        textures.EnsureReady([shown.HostSlot]);
        Assert.Equal(shown.HostSlot, queue.FinishedOrder()[0]);
        Assert.False(queue.IsDone(late.HostSlot));
        Assert.Equal(100, gpu.Images[textures.For(shown).Id].Width);

        // Shown before its picture exists: drawn as nothing, never as the placeholder.
        var before = gpu.Images[textures.For(late).Id];
        Assert.Equal((1, 1, 0), (before.Width, before.Height, before.Rgba[3]));
        Assert.False(textures.IsOpaque(late));

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (gpu.Images[textures.For(late).Id].Width != 30 && DateTime.UtcNow < deadline)
        {
            textures.Pump(1.0);
            Thread.Sleep(1);
        }

        var arrived = gpu.Images[textures.For(late).Id];
        Assert.Equal((30, 10), (arrived.Width, arrived.Height));
        Assert.Equal([0, 255, 0, 255], arrived.Rgba.AsSpan(0, 4).ToArray());

        // Asked for while the big ones were still queued, it came before most of them.
        var order = queue.FinishedOrder();
        Assert.True(Array.IndexOf(order, late.HostSlot) < 4, "finished in order " + string.Join(", ", order));

        queue.WaitForAll();
        while (textures.Pump(1.0) > 0)
        {
        }

        Assert.True(textures.IsComplete);
        Assert.Equal(catalog.All.Count + 3, gpu.Images.Count);
    }

    [Fact]
    public void A_scene_waits_for_the_sprite_it_draws_ahead_of_those_it_only_may_show()
    {
        using var temp = new TempFolder();
        for (var i = 0; i < Fillers; i++)
        {
            temp.WriteSprite($"b-big{i:00}", BigPicture(i));
        }

        temp.WriteSprite("z-shown", TempFolder.WhiteSquare);
        var catalog = SpriteCatalog.Load(temp.Sprites);
        var shown = catalog.Get("z-shown");
        var hidden = catalog.All.Where(s => s != shown).ToList();
        var gpu = new FakeGpu();
        using var textures = new SpriteTextures(catalog, gpu.Upload, gpu.Unload);
        var queue = SpriteTextures.RasterQueue(catalog, null, new MemoryLog(), 1f);
        queue.HoldRest();
        textures.Use(queue);
        queue.Start(workerCount: 1);

        var missing = new List<int>();
        Assert.True(textures.EnsureShown([shown], hidden, missing));
        Assert.Equal(shown.HostSlot, queue.FinishedOrder()[0]);
        Assert.Equal(100, gpu.Images[textures.For(shown).Id].Width);

        // Shown again with its picture there, nothing is waited for.
        Assert.False(textures.EnsureShown([shown], hidden, missing));
        queue.Dispose();
    }

    [Fact]
    public void A_picture_no_scene_holds_leaves_the_gpu_and_comes_back_whole_the_moment_it_is_drawn_again()
    {
        using var temp = new TempFolder();
        temp.WriteSprite("big", BigPicture(0));
        temp.WriteSprite("held", BigPicture(1));
        temp.WriteSprite("small", TempFolder.WhiteSquare);
        temp.WriteSprite("coin", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40"><circle cx="20" cy="20" r="15" fill="#f5c542"/></svg>""");
        var catalog = SpriteCatalog.Load(temp.Sprites);
        var (big, held, small, coin) = (catalog.Get("big"), catalog.Get("held"), catalog.Get("small"), catalog.Get("coin"));
        var gpu = new FakeGpu();
        using var textures = new SpriteTextures(catalog, gpu.Upload, gpu.Unload);
        var queue = SpriteTextures.RasterQueue(catalog, null, new MemoryLog(), 1f);
        textures.Use(queue);
        queue.Start(workerCount: 1);
        queue.WaitForAll();
        while (textures.Pump(1.0) > 0)
        {
        }

        var before = gpu.Images[textures.For(big).Id].Rgba;
        var bytes = textures.Bytes;

        // Neither drawn nor held: the large room, the small coin a component swaps in later and the fixture's square all go.
        Assert.Equal(3, textures.EvictUnused([small], [held]));
        Assert.Equal(bytes - (4L * ((900 * 900) + (40 * 40) + (100 * 100))), textures.Bytes);

        // Drawn again, each is back before the frame draws it, as it was, with nothing left to wait for.
        var again = textures.For(big);
        Assert.Equal((900, 40), (again.Width, textures.For(coin).Width));
        Assert.Equal(before, gpu.Images[again.Id].Rgba);
        Assert.Equal(2, textures.Reloaded);
        Assert.True(textures.IsComplete);
        Assert.False(textures.HasRequests);
    }

    [Fact]
    public async Task A_queue_left_for_another_scale_stops_and_its_waiters_return()
    {
        using var temp = new TempFolder();
        for (var i = 0; i < Fillers; i++)
        {
            temp.WriteSprite($"big{i:00}", BigPicture(i));
        }

        var catalog = SpriteCatalog.Load(temp.Sprites);
        var queue = SpriteTextures.RasterQueue(catalog, null, new MemoryLog(), 1f);
        queue.Start(workerCount: 1);
        queue.WaitFor([0]);
        queue.Dispose();

        await Task.Run(() => queue.WaitFor([catalog.All.Count - 1])).WaitAsync(TimeSpan.FromSeconds(30));

        // Once the worker has ended nothing more is drawn: what was drawn came first in the queue, and the rest is left.
        Assert.True(queue.WaitForWorkers(TimeSpan.FromSeconds(30)), "the worker did not stop");
        var drawn = queue.FinishedOrder();
        Assert.Equal(Enumerable.Range(0, drawn.Length), drawn);
        Assert.True(drawn.Length < catalog.All.Count, $"{drawn.Length} of {catalog.All.Count} drawn after the stop");
    }

    // Large enough that drawing one takes a while, each distinct so none is a copy of another.
    // Pictures nobody has uploaded yet would pile up in RAM: the workers wait a bounded way ahead, yet a
    // picture a frame asks for is drawn at once, and the uploads let the rest come.
    [Fact]
    public async Task Workers_wait_a_bounded_way_ahead_of_the_uploads_but_never_for_a_picture_asked_for()
    {
        using var temp = new TempFolder();
        for (var i = 0; i < Fillers; i++)
        {
            temp.WriteSprite($"b-big{i:00}", BigPicture(i));
        }

        temp.WriteSprite("z-late", TempFolder.WhiteSquare);
        var catalog = SpriteCatalog.Load(temp.Sprites);
        var late = catalog.Get("z-late");
        var gpu = new FakeGpu();
        using var textures = new SpriteTextures(catalog, gpu.Upload, gpu.Unload);
        var queue = SpriteTextures.RasterQueue(catalog, null, new MemoryLog(), 1f);
        textures.Use(queue);
        queue.Start(workerCount: 2);

        // Each big picture is 3.2 MB: about five fill the 16 MB the workers may run ahead, two more may be under way.
        var (seen, steadySince) = (-1, DateTime.UtcNow);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && (queue.Completed != seen || DateTime.UtcNow - steadySince < TimeSpan.FromMilliseconds(500)))
        {
            if (queue.Completed != seen)
            {
                (seen, steadySince) = (queue.Completed, DateTime.UtcNow);
            }

            await Task.Delay(20);
        }

        Assert.InRange(queue.Completed, 5, 7);
        Assert.False(queue.IsDone(late.HostSlot));
        var asked = Task.Run(() => queue.WaitFor(late.HostSlot));
        Assert.True(await Task.WhenAny(asked, Task.Delay(TimeSpan.FromSeconds(30))) == asked, "a picture asked for waited for the uploads");

        while (!textures.IsComplete && DateTime.UtcNow < deadline.AddSeconds(30))
        {
            textures.Pump(1.0);
            Thread.Sleep(1);
        }

        Assert.True(textures.IsComplete, $"{queue.Completed} of {catalog.All.Count} pictures drawn");
    }

    private static string BigPicture(int i) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="900" height="900"><circle cx="450" cy="450" r="{300 + i}" fill="#e8a33d" stroke="#5a3a10" stroke-width="20"/></svg>""";

    private sealed class FakeGpu
    {
        private uint next;

        public Dictionary<uint, RasterImage> Images { get; } = [];

        public Texture2D Upload(RasterImage image)
        {
            var id = ++next;
            Images[id] = image;
            return new Texture2D { Id = id, Width = image.Width, Height = image.Height };
        }

        public void Unload(Texture2D texture)
        {
        }
    }
}
