using Raylib_cs;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Art;

/// <summary>
/// The catalog's sprites as GPU textures, found through <see cref="Sprite.HostSlot"/>. Sprites without a
/// slot (made after loading, or missing) draw as the placeholder.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly SpriteCatalog catalog;
    private readonly RasterCache? cache;
    private readonly ILog log;
    private Texture2D[] textures = [];
    private bool[] opaque = [];
    private Texture2D placeholder;
    private Texture2D white;

    public SpriteTextures(SpriteCatalog catalog, RasterCache? cache, ILog log)
    {
        this.catalog = catalog;
        this.cache = cache;
        this.log = log;
        placeholder = Upload(RasterImage.Placeholder(64, 64));
        white = Upload(new RasterImage(1, 1, [255, 255, 255, 255]));
    }

    /// <summary>Screen pixels per art pixel the textures were drawn for.</summary>
    public float Scale { get; private set; }

    public int Count => textures.Length;

    public Texture2D White => white;

    /// <summary>Rasterises the art off the main thread; <see cref="Upload(SpriteRasterJob.Result, float)"/> finishes the job.</summary>
    public Task<SpriteRasterJob.Result> RasterizeAsync(float scale) => RasterizeAsync(catalog, cache, log, scale);

    /// <summary>The same before any texture exists: the art can be drawn while the window opens.</summary>
    public static Task<SpriteRasterJob.Result> RasterizeAsync(SpriteCatalog catalog, RasterCache? cache, ILog log, float scale)
    {
        var sprites = new List<Sprite>(catalog.All);
        var root = catalog.Root ?? "";
        return Task.Run(() => SpriteRasterJob.Run(sprites, root, scale, cache, log));
    }

    public void Upload(SpriteRasterJob.Result result, float scale)
    {
        Unload();
        var sprites = catalog.All;
        textures = new Texture2D[result.Images.Length];
        opaque = new bool[result.Images.Length];
        for (var i = 0; i < textures.Length; i++)
        {
            textures[i] = Upload(result.Images[i]);
            opaque[i] = result.Images[i].IsOpaque;
            sprites[i].HostSlot = i;
        }

        Scale = scale;
    }

    public Texture2D For(Sprite? sprite)
    {
        if (sprite is null)
        {
            return white;
        }

        var slot = sprite.HostSlot;
        return (uint)slot < (uint)textures.Length ? textures[slot] : placeholder;
    }

    /// <summary>Whether the sprite's picture has no see-through pixel; the white square has none, the placeholder none.</summary>
    public bool IsOpaque(Sprite? sprite)
    {
        if (sprite is null)
        {
            return true;
        }

        var slot = sprite.HostSlot;
        return (uint)slot >= (uint)opaque.Length || opaque[slot];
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

        return texture;
    }

    private void Unload()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        textures = [];
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadTexture(placeholder);
        Raylib.UnloadTexture(white);
        placeholder = default;
        white = default;
    }
}
