using Raylib_cs;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// The bottom of the frame that has not moved for a while (the room, the counters, the machines at rest,
/// and when the whole world rests, the UI over it up to its first moving part: a popup's shade and panel),
/// drawn once into a texture the size of the view and then drawn as one opaque quad a frame, so the
/// software renderer does not blend the same large pictures sixty times a second. It pays only where frames
/// are drawn whole: while frames redraw just their damage, which touches a few small rectangles, it is not
/// made, and one made for whole frames goes once they have stopped, with the view-sized texture it holds.
/// </summary>
internal sealed class BakedLayer : IDisposable
{
    private const int FramesBeforeBaking = 30;
    private const int MinSprites = 2;
    private const int DamageFramesBeforeRelease = 60;

    private ulong[] signatures = new ulong[512];
    private ulong[] previous = new ulong[512];
    private ulong[] baked = new ulong[512];
    private int previousCount;
    private int bakedCount;
    private int stable;
    private int stableFrames;
    private int damageFrames;
    private Letterbox bakedBox;
    private RenderTexture2D texture;

    /// <summary>Bake at the first unchanged frame: the screen is resting.</summary>
    public bool BakeSoon { get; set; }

    public long Bytes => 4L * texture.Texture.Width * texture.Texture.Height;

    /// <param name="whole">Whether this frame is drawn whole, not just its damage.</param>
    public void Update(Renderer renderer, bool covered, bool whole, float ppu, Vector2 eye)
    {
        damageFrames = whole ? 0 : damageFrames + 1;
        if (damageFrames >= DamageFramesBeforeRelease && texture.Id != 0)
        {
            Dispose();
        }

        var world = renderer.World;
        var ui = renderer.Ui;
        var count = world.Count + ui.Count;
        if (signatures.Length < count)
        {
            Array.Resize(ref signatures, count * 2);
            Array.Resize(ref previous, count * 2);
            Array.Resize(ref baked, count * 2);
        }

        for (var i = 0; i < world.Count; i++)
        {
            signatures[i] = renderer.Look.Of(world[i], eye);
        }

        for (var i = 0; i < ui.Count; i++)
        {
            signatures[world.Count + i] = renderer.Look.Of(ui[i], renderer.Box, renderer.Pressed);
        }

        if (bakedCount > 0 && (!covered || renderer.Box != bakedBox || count < bakedCount || !signatures.AsSpan(0, bakedCount).SequenceEqual(baked.AsSpan(0, bakedCount))))
        {
            bakedCount = 0;
            stableFrames = 0;
        }

        if (bakedCount == 0 && covered && whole)
        {
            var common = signatures.AsSpan(0, count).CommonPrefixLength(previous.AsSpan(0, previousCount));
            stable = stableFrames == 0 ? common : Math.Min(stable, common);
            stableFrames = stable >= MinSprites ? stableFrames + 1 : 0;
            if (stableFrames >= (BakeSoon ? 1 : FramesBeforeBaking))
            {
                Bake(renderer, stable, ppu, eye);
                BakeSoon = false;
            }
        }

        (previous, signatures) = (signatures, previous);
        previousCount = count;
    }

    /// <summary>Draws the baked sprites, if any; returns how many of the world's sprites they stand for.</summary>
    public int DrawBaked(Renderer renderer)
    {
        if (bakedCount == 0)
        {
            return 0;
        }

        var b = renderer.Box;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Renderer.WindowQuad(texture.Texture.Id, b.OffsetX, b.OffsetY, b.OffsetX + b.Width, b.OffsetY + b.Height, flipV: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return bakedCount;
    }

    private void Bake(Renderer renderer, int count, float ppu, Vector2 eye)
    {
        var b = renderer.Box;
        var w = Math.Max(1, (int)MathF.Round(b.Width));
        var h = Math.Max(1, (int)MathF.Round(b.Height));
        if (texture.Id == 0 || texture.Texture.Width != w || texture.Texture.Height != h)
        {
            Dispose();
            texture = ColourOnly(w, h);
            if (texture.Id == 0)
            {
                return;
            }

            // Drawn pixel for pixel: nearest sampling is exact here, and far cheaper than bilinear in software.
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Point);
        }

        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(RlColor.Black);
        renderer.Box = b with { OffsetX = 0f, OffsetY = 0f };
        var sprites = Math.Min(count, renderer.World.Count);
        renderer.DrawWorld(0, sprites, ppu, eye);
        renderer.DrawUi(0, count - sprites);
        renderer.Box = b;
        Raylib.EndTextureMode();

        // The previous frame's signatures are this frame's for the baked part: the prefix was stable.
        Array.Copy(previous, baked, count);
        bakedCount = count;
        bakedBox = b;
    }

    // A render texture without the depth buffer raylib's own would add: flat pictures never test depth.
    private static unsafe RenderTexture2D ColourOnly(int w, int h)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(fbo);
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(fbo, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D { Id = fbo, Texture = colour };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(texture);
        }

        texture = default;
        bakedCount = 0;
    }
}
