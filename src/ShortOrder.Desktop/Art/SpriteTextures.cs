using System.Diagnostics;
using Raylib_cs;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Art;

/// <summary>
/// The catalog's sprites as GPU textures, found through <see cref="Sprite.HostSlot"/>, uploaded as the raster
/// queue finishes them. A sprite whose texture is not there yet draws as nothing and is asked for first;
/// sprites without a slot (made after loading, or missing) draw as the placeholder.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Texture2D[] textures;
    private readonly (float Top, float Bottom)[] opaque;
    private readonly int[] uploadedFor;
    private readonly bool[] requested;
    private readonly int[] requests;
    private readonly bool[] evicted;
    private readonly bool[] keep;
    private int requestCount;
    private int generation;
    private int uploadedCount;
    private bool keepKnown;

    // Pictures finished and not yet on the GPU: enough to keep the uploads busy, not the whole art set.
    private const long AheadBytes = 16 << 20;
    private SpriteRasterizer? queue;
    private Texture2D placeholder;
    private Texture2D white;
    private Texture2D pending;

    private readonly Func<RasterImage, Texture2D> upload;
    private readonly Action<Texture2D> unload;

    public SpriteTextures(SpriteCatalog catalog)
        : this(catalog, Upload, Raylib.UnloadTexture)
    {
    }

    /// <summary>With another way to make and free textures: tests follow the uploads without a GPU.</summary>
    public SpriteTextures(SpriteCatalog catalog, Func<RasterImage, Texture2D> upload, Action<Texture2D> unload)
    {
        this.upload = upload;
        this.unload = unload;
        var count = catalog.All.Count;
        textures = new Texture2D[count];
        opaque = new (float Top, float Bottom)[count];
        uploadedFor = new int[count];
        requested = new bool[count];
        requests = new int[count];
        evicted = new bool[count];
        keep = new bool[count];
        placeholder = upload(RasterImage.Placeholder(64, 64));
        white = upload(new RasterImage(1, 1, [255, 255, 255, 255]));
        pending = upload(new RasterImage(1, 1, [0, 0, 0, 0]));
    }

    /// <summary>Screen pixels per art pixel of the pictures being uploaded.</summary>
    public float Scale => queue?.Scale ?? 0f;

    public int Count => textures.Length;

    /// <summary>Textures made again after they were freed as unused.</summary>
    public int Reloaded { get; private set; }

    /// <summary>Sprites with a texture at the current scale.</summary>
    public int Uploaded => uploadedCount;

    /// <summary>Every sprite drawn and uploaded at the current scale.</summary>
    public bool IsComplete => queue is not null && uploadedCount == textures.Length;

    public Texture2D White => white;

    /// <summary>Sprites drawn while they had no texture, waiting for the next <see cref="Pump"/>.</summary>
    public bool HasRequests => requestCount > 0;

    /// <summary>What the uploaded pictures take on the GPU (and in RAM, on software GL).</summary>
    public long Bytes
    {
        get
        {
            var total = 0L;
            for (var i = 0; i < textures.Length; i++)
            {
                total += 4L * textures[i].Width * textures[i].Height;
            }

            return total;
        }
    }

    /// <summary>
    /// Starts drawing every sprite of the catalog at <paramref name="scale"/> on workers; needs no window, so
    /// the art can be drawn while it opens. Slots are the catalog's order.
    /// </summary>
    public static SpriteRasterizer StartRaster(SpriteCatalog catalog, RasterCache? cache, ILog log, float scale)
    {
        var queue = RasterQueue(catalog, cache, log, scale);
        queue.Start();
        return queue;
    }

    /// <summary>The same, not started yet.</summary>
    public static SpriteRasterizer RasterQueue(SpriteCatalog catalog, RasterCache? cache, ILog log, float scale)
    {
        var sprites = new List<Sprite>(catalog.All);
        for (var i = 0; i < sprites.Count; i++)
        {
            sprites[i].HostSlot = i;
        }

        return new SpriteRasterizer(sprites, catalog.Root ?? "", scale, cache, log) { AheadBytes = AheadBytes };
    }

    /// <summary>Uploads from <paramref name="next"/> from now on; textures of an earlier scale stay until replaced.</summary>
    public void Use(SpriteRasterizer next)
    {
        if (ReferenceEquals(next, queue))
        {
            return;
        }

        queue?.Dispose();
        queue = next;
        generation++;
        Array.Clear(evicted);
        uploadedCount = 0;
    }

    /// <summary>
    /// Frees the textures of pictures that no renderer or image of the loaded scenes holds (another kitchen's
    /// room and machines, the menu's backgrounds under a kitchen): software GL keeps every texture in RAM.
    /// One drawn again is made again at once, from the disk cache where it is there.
    /// </summary>
    public int EvictUnused(IReadOnlyList<Sprite> visible, IReadOnlyList<Sprite> hidden)
    {
        Array.Clear(keep);
        Mark(visible);
        Mark(hidden);
        var freed = 0;
        for (var slot = 0; slot < textures.Length; slot++)
        {
            var t = textures[slot];
            if (t.Id == 0 || keep[slot] || uploadedFor[slot] != generation)
            {
                continue;
            }

            unload(t);
            textures[slot] = default;
            uploadedFor[slot] = -1;
            evicted[slot] = true;
            freed++;
        }

        return freed;
    }

    private void Mark(IReadOnlyList<Sprite> sprites)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            if ((uint)sprites[i].HostSlot < (uint)keep.Length)
            {
                keep[sprites[i].HostSlot] = true;
            }
        }
    }

    /// <summary>
    /// The sprites the loaded scenes hold: from now on a finished picture of any other is left on the disk
    /// cache instead of the GPU (software GL keeps every texture in RAM), as if it had been freed as unused.
    /// </summary>
    public void KeepOnly(IReadOnlyList<Sprite> visible, IReadOnlyList<Sprite> hidden)
    {
        Array.Clear(keep);
        Mark(visible);
        Mark(hidden);
        keepKnown = true;
    }

    /// <summary>Waits for the sprites' pictures and uploads them: a scene is first drawn whole.</summary>
    public void EnsureReady(IReadOnlyList<int> slots)
    {
        if (queue is null)
        {
            return;
        }

        // Each is uploaded as soon as it is drawn, while the workers go on with the next.
        Prioritize(slots);
        for (var i = 0; i < slots.Count; i++)
        {
            queue.WaitFor(slots[i]);
            UploadSlot(slots[i]);
        }
    }

    /// <summary>
    /// Waits for the pictures a scene draws and asks for the ones it may show later; true when it had to
    /// wait. <paramref name="missing"/> is scratch space.
    /// </summary>
    public bool EnsureShown(IReadOnlyList<Sprite> visible, IReadOnlyList<Sprite> hidden, List<int> missing)
    {
        Missing(visible, missing);

        // What the scene draws now goes ahead of what it may show later.
        Prioritize(missing);
        Prioritize(hidden);
        if (missing.Count == 0)
        {
            return false;
        }

        EnsureReady(missing);
        return true;
    }

    /// <summary>Slots of the sprites that have no texture at all yet.</summary>
    public void Missing(IReadOnlyList<Sprite> sprites, List<int> slots)
    {
        slots.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var slot = sprites[i].HostSlot;
            if ((uint)slot < (uint)textures.Length && textures[slot].Id == 0)
            {
                slots.Add(slot);
            }
        }
    }

    private void Prioritize(IReadOnlyList<int> slots)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            queue?.Prioritize(slots[i]);
        }
    }

    public void Prioritize(IReadOnlyList<Sprite> sprites)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            queue?.Prioritize(sprites[i].HostSlot);
        }
    }

    /// <summary>
    /// Asks first for the sprites drawn while missing, then uploads finished pictures until
    /// <paramref name="budgetSeconds"/> is spent (at least one), so the frame keeps its pace.
    /// </summary>
    public int Pump(double budgetSeconds)
    {
        if (queue is null)
        {
            return 0;
        }

        for (var i = 0; i < requestCount; i++)
        {
            queue.Prioritize(requests[i]);
            requested[requests[i]] = false;
        }

        requestCount = 0;
        var start = Stopwatch.GetTimestamp();
        var uploaded = 0;
        while (queue.TryTakeFinished(out var slot))
        {
            if (keepKnown && !keep[slot] && textures[slot].Id == 0 && uploadedFor[slot] != generation)
            {
                // Drawn (and cached) but not wanted yet: made from the cache when a scene first draws it.
                uploadedFor[slot] = -1;
                evicted[slot] = true;
                queue.Release(slot);
                uploadedCount++;
                continue;
            }

            uploaded += UploadSlot(slot) ? 1 : 0;
            if (Stopwatch.GetElapsedTime(start).TotalSeconds >= budgetSeconds)
            {
                break;
            }
        }

        return uploaded;
    }

    public Texture2D For(Sprite? sprite)
    {
        if (sprite is null)
        {
            return white;
        }

        var slot = sprite.HostSlot;
        if ((uint)slot >= (uint)textures.Length)
        {
            return placeholder;
        }

        var texture = textures[slot];
        if (texture.Id != 0)
        {
            return texture;
        }

        // A picture freed as unused (one a component swaps in, a coin, a bubble) comes back before the frame
        // that draws it, so it never blinks.
        if (evicted[slot] && UploadSlot(slot))
        {
            return textures[slot];
        }

        if (!requested[slot])
        {
            requested[slot] = true;
            requests[requestCount++] = slot;
        }

        return pending;
    }

    /// <summary>Whether the sprite's picture has no see-through pixel; the white square has none, the placeholder none.</summary>
    public bool IsOpaque(Sprite? sprite) => OpaqueBand(sprite) is (0f, 1f);

    /// <summary>The rows, as fractions from the top, with no see-through pixel: all of the white square and the placeholder.</summary>
    public (float Top, float Bottom) OpaqueBand(Sprite? sprite)
    {
        if (sprite is null)
        {
            return (0f, 1f);
        }

        var slot = sprite.HostSlot;
        if ((uint)slot >= (uint)textures.Length)
        {
            return (0f, 1f);
        }

        return textures[slot].Id != 0 ? opaque[slot] : (0f, 0f);
    }

    private bool UploadSlot(int slot)
    {
        if ((uint)slot >= (uint)textures.Length || uploadedFor[slot] == generation || queue is null)
        {
            return false;
        }

        var image = queue.ImageOf(slot);
        if (image is null && evicted[slot] && queue.IsDone(slot))
        {
            image = queue.RasterAgain(slot);
        }

        if (image is null)
        {
            return false;
        }

        var again = evicted[slot];
        evicted[slot] = false;
        Reloaded += again ? 1 : 0;

        var texture = upload(image);
        if (textures[slot].Id != 0)
        {
            unload(textures[slot]);
        }

        textures[slot] = texture;
        opaque[slot] = image.OpaqueBand;
        uploadedFor[slot] = generation;
        queue.Release(slot);
        uploadedCount += again ? 0 : 1;
        return true;
    }

    private static unsafe Texture2D Upload(RasterImage raster)
    {
        Texture2D texture;
        fixed (byte* pixels = raster.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Art is rasterised at the size it is drawn, so bilinear filtering is enough; mipmaps made on the GPU
        // cost tens of milliseconds a texture on a software renderer.
        Raylib.SetTextureFilter(texture, raster.Width > 1 ? TextureFilter.Bilinear : TextureFilter.Point);

        // Repeating edges would blend a picture's bottom row into its top: a customer cut off at the
        // counter showed a grey line over the head.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

        return texture;
    }

    public void Dispose()
    {
        queue?.Dispose();
        queue = null;
        for (var i = 0; i < textures.Length; i++)
        {
            if (textures[i].Id != 0)
            {
                unload(textures[i]);
                textures[i] = default;
            }
        }

        unload(placeholder);
        unload(white);
        unload(pending);
        placeholder = default;
        white = default;
        pending = default;
    }
}
