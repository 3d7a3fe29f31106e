using Raylib_cs;
using ShortOrder.Desktop.Art;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// The art on its way to the GPU: the workers rasterise sprites at the window's scale, the scene on screen
/// first, and each frame uploads a little of what they finished; a resize that settles draws them again.
/// </summary>
internal sealed class ArtStream(ILog log, Func<double> sinceProcessStart) : IDisposable
{
    // Of a 60 Hz frame's 16.7 ms, what uploading the art may take while the game runs.
    private const double UploadSecondsPerFrame = 0.002;

    private readonly SceneSprites sceneSprites = new();
    private readonly List<int> missing = new(256);
    private SpriteTextures? art;
    private SpriteCatalog? catalog;
    private RasterCache? artCache;
    private SpriteRasterizer? heldRaster;
    private float idealScale;
    private float scaleSettledFor;
    private bool sceneSwitched = true;

    internal SpriteTextures? Art => art;

    internal SpriteCatalog? Catalog => catalog;

    /// <summary>The textures for <paramref name="catalog"/>, with the workers' <paramref name="held"/> first scene.</summary>
    internal SpriteTextures Open(SpriteCatalog catalog, RasterCache cache, SpriteRasterizer held)
    {
        this.catalog = catalog;
        artCache = cache;
        heldRaster = held;
        art = new SpriteTextures(catalog);
        return art;
    }

    /// <summary>The workers to draw from, at the scale the window now wants.</summary>
    internal void Use(SpriteRasterizer raster, float scale)
    {
        art!.Use(raster);
        idealScale = scale;
    }

    /// <summary>The first frame's pictures go to the GPU one by one as the workers finish them.</summary>
    internal void EnsureReady(SceneSprites first)
    {
        art!.Missing(first.Visible, missing);
        art.EnsureReady(missing);
    }

    /// <summary>A scene was loaded: the next pump waits for what it draws.</summary>
    internal void SceneSwitched() => sceneSwitched = true;

    // The first frame's sprites had the machine to themselves; the rest of the scene's come next, then all.
    internal void ReleaseHeldArt()
    {
        if (heldRaster is null)
        {
            return;
        }

        art!.Prioritize(sceneSprites.Hidden);
        heldRaster.ReleaseRest();
        heldRaster = null;
    }

    /// <summary>Screen pixels per art pixel: world art is drawn at the camera's 108 reference pixels per 100 art pixels.</summary>
    internal static float IdealScale(Letterbox box)
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return box.Scale * 1.08f * MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
    }

    // Quarter-octave steps, so nearby window sizes share the disk cache.
    internal static float RasterScale(float ideal) => Math.Clamp(MathF.Pow(2f, MathF.Round(MathF.Log2(MathF.Max(ideal, 0.05f)) * 4f) / 4f), 0.125f, 4f);

    internal void RescaleArtIfNeeded(GameLoop loop, Letterbox box, float seconds)
    {
        var ideal = IdealScale(box);
        if (MathF.Abs(MathF.Log2(ideal / art!.Scale)) < 0.5f)
        {
            scaleSettledFor = 0f;
            return;
        }

        // Wait until a resize has settled before drawing the art again.
        if (MathF.Abs(ideal - idealScale) > 1e-3f)
        {
            idealScale = ideal;
            scaleSettledFor = 0f;
            return;
        }

        scaleSettledFor += seconds;
        if (scaleSettledFor < 0.3f)
        {
            return;
        }

        // The textures of the old scale stay on screen until their replacements come, what is shown first.
        art.Use(SpriteTextures.StartRaster(catalog!, artCache, log, RasterScale(ideal)));
        sceneSprites.Collect(loop);
        art.Prioritize(sceneSprites.Visible);
        art.Prioritize(sceneSprites.Hidden);
        scaleSettledFor = 0f;
    }

    /// <summary>
    /// Uploads what the workers finished, a little each frame; a scene just switched to waits for the
    /// sprites it draws, so it never shows with pieces missing. True when it waited.
    /// </summary>
    /// <param name="uploadMore">False for the first frame: it waits for nothing it does not draw.</param>
    internal bool PumpArt(GameLoop loop, bool uploadMore)
    {
        var waited = false;
        if (sceneSwitched)
        {
            sceneSwitched = false;
            sceneSprites.Collect(loop);
            art!.KeepOnly(sceneSprites.Visible, sceneSprites.Hidden);
            waited = art.EnsureShown(sceneSprites.Visible, sceneSprites.Hidden, missing);
            if (art.IsComplete)
            {
                art.EvictUnused(sceneSprites.Visible, sceneSprites.Hidden);
            }
        }

        if (uploadMore && (!art!.IsComplete || art.HasRequests))
        {
            var wasComplete = art.IsComplete;
            art.Pump(UploadSecondsPerFrame);
            MemoryTrim.WhileLoading();
            if (art.IsComplete && !wasComplete)
            {
                art.EvictUnused(sceneSprites.Visible, sceneSprites.Hidden);
                MemoryTrim.AfterLoading();
                log.Write(LogLevel.Information, $"Art ready {sinceProcessStart():F0} ms after start ({art.Count} sprites)");
            }
        }

        return waited;
    }

    public void Dispose()
    {
        art?.Dispose();
        art = null;
    }
}
