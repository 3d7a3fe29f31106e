using Raylib_cs;
using ShortOrder.Desktop.Art;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;
using EngineColor = ShortOrder.Engine.Rendering.Color;
using Image = ShortOrder.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// Draws a frame: world sprites by sorting order then hierarchy through the camera, then every canvas's
/// UI in hierarchy order, all inside the letterboxed 16:9 view. Nothing here allocates in a steady frame.
/// </summary>
public sealed unsafe class Renderer(SpriteTextures art, FontAtlas firstFont, FontAtlas? titleFont = null) : IDisposable
{
    private const int RlTriangles = 0x0004;
    private const int RlQuads = 0x0007;
    // Canvas pixels above which drawing an opaque picture without blending saves more than the extra draw call costs.
    private const float LargeArea = Letterbox.CanvasWidth * Letterbox.CanvasHeight / 16f;

    private readonly List<SpriteRenderer> world = new(512);
    private readonly List<Graphic> ui = new(256);
    private readonly Vector2[] radial = new Vector2[8];
    private readonly BakedLayer layer = new();
    private readonly InputOverlay overlay = new(firstFont);
    private readonly DamageTracker damage = new();
    private readonly LookKey look = new(art);
    private FontAtlas font = firstFont;
    private FontAtlas? wholeFont;
    private PixelRect[] worldBounds = new PixelRect[512];
    private PixelRect[] uiBounds = new PixelRect[256];
    private Letterbox box;

    // What the baked layer draws from and through.
    internal List<SpriteRenderer> World => world;

    internal List<Graphic> Ui => ui;

    internal LookKey Look => look;

    internal Letterbox Box
    {
        get => box;
        set => box = value;
    }

    /// <summary>
    /// The window keeps the last presented frame in its back buffer, so a frame may redraw only what changed.
    /// Off, every changed frame is drawn whole.
    /// </summary>
    public bool DrawDamage { get; set; }

    /// <summary>A fault for the damage check to catch: the world's sprites are listed as never changing.</summary>
    public bool LeaveOutWorldDamage { get; set; }

    /// <summary>A fault for the damage check to catch: damage reaches into the bars, where only a whole frame draws (black).</summary>
    public bool LeaveDamageUnclipped { get; set; }

    /// <summary>What the last prepared frame must draw again.</summary>
    public DamageTracker Damage => damage;

    /// <summary>The live button under a held mouse button, drawn pressed.</summary>
    public GameObject? Pressed { get; set; }

    public int LastSprites => world.Count;

    public int LastGraphics => ui.Count;

    /// <summary>World sprites of the last frame drawn from the baked layer.</summary>
    public int LastBaked { get; private set; }

    /// <summary>The fonts' textures (a third more for their mipmaps) and the baked layer's, in bytes.</summary>
    public long TextureBytes => FontBytes(font) + (titleFont is null ? 0L : FontBytes(titleFont)) + layer.Bytes;

    /// <summary>UI elements of the last frame drawn from the baked layer.</summary>
    public int LastBakedUi { get; private set; }

    /// <summary>
    /// Collects what the frame draws; false when it would look exactly as the last drawn frame did, so a
    /// host may keep that one on screen instead of drawing it again.
    /// </summary>
    /// <summary>
    /// Makes the text face's atlas with every Japanese and Chinese character it has, for when the game comes
    /// to speak one of them; the first atlas holds only the languages' own names.
    /// </summary>
    public Func<FontAtlas?>? MakeWholeFont { get; set; }

    public bool Prepare(GameLoop loop, Letterbox letterbox)
    {
        box = letterbox;
        if (!font.AllFallback && MakeWholeFont is not null && Languages.WrittenWithoutSpaces(Words.Current.Language))
        {
            // Once, when the language turns to one written in them: each text is laid out again in the new face.
            wholeFont = MakeWholeFont();
            font = wholeFont ?? font;
            MakeWholeFont = null;
            damage.Invalidate();
            layer.BakeSoon = true;
        }

        DrawList.CollectWorld(loop, world);
        UiDrawList.Collect(loop, ui);
        if (worldBounds.Length < world.Count)
        {
            worldBounds = new PixelRect[world.Count * 2];
        }

        if (uiBounds.Length < ui.Count)
        {
            uiBounds = new PixelRect[ui.Count * 2];
        }

        // Sprites reach past the view (customers walking in, coins flying to the counter); its bars stay black.
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        damage.Begin(width, height, LeaveDamageUnclipped ? new PixelRect(0, 0, width, height) : letterbox.Pixels);
        var camera = loop.Camera;
        var ppu = camera.PixelsPerUnit * camera.shakeZoom;
        var eye = camera.position + camera.shakeOffset;
        for (var i = 0; i < world.Count; i++)
        {
            var h = look.Of(world[i], eye);
            worldBounds[i] = DrawGeometry.WorldBounds(box, world[i], ppu, eye);
            if (LeaveOutWorldDamage)
            {
                damage.Add(world[i], 0UL, default);
            }
            else
            {
                damage.Add(world[i], h, worldBounds[i]);
            }
        }

        for (var i = 0; i < ui.Count; i++)
        {
            var h = look.Of(ui[i], box, Pressed);
            uiBounds[i] = UiBounds(ui[i]);
            damage.Add(ui[i], h, uiBounds[i]);
        }

        overlay.Prepare(loop);
        overlay.AddDamageItems(damage, letterbox);
        return damage.End();
    }

    /// <summary>The frame rests: the next drawn one bakes its layer at once instead of after a while.</summary>
    public void Rest() => layer.BakeSoon = true;

    /// <summary>Forgets the kept frame: the next one is drawn whole.</summary>
    public void Invalidate() => damage.Invalidate();

    /// <summary>
    /// Draws the frame <see cref="Prepare"/> collected: whole, or with <see cref="DrawDamage"/> only its
    /// damage over the kept frame, each rectangle clipped and drawn with everything that touches it.
    /// </summary>
    public void Draw(GameLoop loop, Letterbox letterbox)
    {
        box = letterbox;
        Rlgl.DisableBackfaceCulling();
        var camera = loop.Camera;
        var ppu = camera.PixelsPerUnit * camera.shakeZoom;
        var eye = camera.position + camera.shakeOffset;
        var covered = world.Count > 0 && CoversView(0, ppu, eye);
        layer.Update(this, covered, whole: !DrawDamage || damage.Full, ppu, eye);
        layer.BakeSoon = false;
        if (!DrawDamage || damage.Full)
        {
            ClearOutside(covered);
            DrawClipped(box.Pixels, ppu, eye, all: true);
            return;
        }

        var rects = damage.Rects;
        for (var i = 0; i < rects.Count; i++)
        {
            DrawClipped(rects[i], ppu, eye, all: false);
        }
    }

    /// <summary>Draws the whole frame again over what was drawn: the damage check's reference.</summary>
    public void DrawWhole(GameLoop loop, Letterbox letterbox)
    {
        var drawDamage = DrawDamage;
        DrawDamage = false;
        Draw(loop, letterbox);
        DrawDamage = drawDamage;
    }

    /// <summary>Skips what lies wholly outside <paramref name="clip"/>, unless <paramref name="all"/>.</summary>
    private void DrawClipped(PixelRect clip, float ppu, Vector2 eye, bool all)
    {
        Raylib.BeginScissorMode(clip.X0, clip.Y0, clip.Width, clip.Height);
        var from = layer.DrawBaked(this);
        LastBaked = Math.Min(from, world.Count);
        LastBakedUi = from - LastBaked;
        for (var i = LastBaked; i < world.Count; i++)
        {
            if (all || worldBounds[i].Overlaps(clip))
            {
                DrawSprite(i, ppu, eye);
            }
        }

        for (var i = LastBakedUi; i < ui.Count; i++)
        {
            if (all || uiBounds[i].Overlaps(clip))
            {
                DrawGraphic(ui[i]);
            }
        }

        overlay.Draw(box);
        Raylib.EndScissorMode();
    }

    private PixelRect UiBounds(Graphic g)
    {
        var t = g.transform;
        var pivotPoint = new Vector2(t.position.X, t.position.Y);
        if (g is Text text)
        {
            return TextBlock(text, out var block) ? DrawGeometry.WindowBounds(box, pivotPoint, t.rotationZ, block.X0, block.Y0, block.X1, block.Y1, block.Grow) : default;
        }

        var (x0, y0, w, h) = DrawGeometry.GraphicRect(g);
        return DrawGeometry.WindowBounds(box, pivotPoint, t.rotationZ, x0, y0, x0 + w, y0 + h, 0f);
    }

    /// <summary>Frees the baked layer's render texture.</summary>
    public void Dispose()
    {
        layer.Dispose();
        wholeFont?.Dispose();
    }

    // Where the first sprite is opaque and covers the whole view, clearing under it only costs fill rate.
    private void ClearOutside(bool covered)
    {
        if (!covered)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }

        var right = box.OffsetX + box.Width;
        var bottom = box.OffsetY + box.Height;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (box.OffsetX >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(box.OffsetX), h, RlColor.Black);
            Raylib.DrawRectangle((int)MathF.Floor(right), 0, w - (int)MathF.Floor(right), h, RlColor.Black);
        }

        if (box.OffsetY >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, w, (int)MathF.Ceiling(box.OffsetY), RlColor.Black);
            Raylib.DrawRectangle(0, (int)MathF.Floor(bottom), w, h - (int)MathF.Floor(bottom), RlColor.Black);
        }
    }

    internal void DrawWorld(int from, int to, float ppu, Vector2 eye)
    {
        for (var i = from; i < to; i++)
        {
            DrawSprite(i, ppu, eye);
        }
    }

    private void DrawSprite(int i, float ppu, Vector2 eye)
    {
        var r = world[i];
        var (canvas, x0, y0, x1, y1) = DrawGeometry.Bounds(r, ppu, eye);
        var s = r.transform.lossyScale;
        var flipX = r.flipX ^ (s.X < 0f);
        var flipY = s.Y < 0f;
        BandedQuad(r.sprite, canvas, r.transform.rotationZ, x0, y0, x1, y1, flipX ? 1f : 0f, flipY ? 1f : 0f, flipX ? 0f : 1f, flipY ? 0f : 1f, r.color);
    }

    /// <summary>Whether the sprite is opaque, unturned, untinted and covers the whole canvas.</summary>
    private bool CoversView(int i, float ppu, Vector2 eye)
    {
        var r = world[i];
        if (r.transform.rotationZ != 0f || r.color.a < 1f || !art.IsOpaque(r.sprite))
        {
            return false;
        }

        return DrawGeometry.CoversCanvas(r, ppu, eye);
    }

    /// <summary>Window-space quad of a whole texture; <paramref name="flipV"/> for render textures, stored upside down.</summary>
    internal static void WindowQuad(uint textureId, float x0, float y0, float x1, float y1, bool flipV)
    {
        var (v0, v1) = flipV ? (1f, 0f) : (0f, 1f);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0f, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1f, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1f, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    internal void DrawUi(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            DrawGraphic(ui[i]);
        }
    }

    private void DrawGraphic(Graphic g)
    {
        var color = g.color * LookKey.Tint(g, Pressed);
        if (color.a <= 0f)
        {
            return;
        }

        switch (g)
        {
            case Image image:
                DrawImage(image, color);
                break;
            case Text text:
                DrawText(text, color);
                break;
        }
    }

    private void DrawImage(Image image, EngineColor color)
    {
        var t = image.transform;
        var pivotPoint = new Vector2(t.position.X, t.position.Y);
        var (x0, y0, x1, y1) = DrawGeometry.ImageRect(image);
        var texture = art.For(image.sprite);
        var rotation = t.rotationZ;
        if (image.type != ImageType.Filled)
        {
            BandedQuad(image.sprite, pivotPoint, rotation, x0, y0, x1, y1, 0f, 0f, 1f, 1f, color);
            return;
        }

        var amount = image.fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (image.fillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
                var f = DrawGeometry.StraightFill(image, x0, y0, x1, y1, amount);
                Quad(texture, pivotPoint, rotation, f.X0, f.Y0, f.X1, f.Y1, f.U0, f.V0, f.U1, f.V1, color);
                break;
            default:
                if (amount >= 1f)
                {
                    Quad(texture, pivotPoint, rotation, x0, y0, x1, y1, 0f, 0f, 1f, 1f, color);
                }
                else
                {
                    Radial(texture, pivotPoint, rotation, x0, y0, x1, y1, amount, image.fillClockwise, color);
                }

                break;
        }
    }

    /// <summary>A pie from the top of the rectangle, clockwise (or not), to <paramref name="amount"/> of a turn.</summary>
    private void Radial(Texture2D texture, Vector2 pivotPoint, float rotation, float x0, float y0, float x1, float y1, float amount, bool clockwise, EngineColor color)
    {
        var cx = (x0 + x1) / 2f;
        var cy = (y0 + y1) / 2f;
        var hw = (x1 - x0) / 2f;
        var hh = (y1 - y0) / 2f;
        if (hw <= 0f || hh <= 0f)
        {
            return;
        }

        var count = DrawGeometry.RadialRim(radial, hw, hh, amount);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));
        var centre = new Vector2(cx, cy);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = radial[i];
            var b = radial[i + 1];
            if (!clockwise)
            {
                a.X = -a.X;
                b.X = -b.X;
            }

            Vertex(pivotPoint, rotation, centre, x0, y0, x1, y1);
            Vertex(pivotPoint, rotation, centre + a, x0, y0, x1, y1);
            Vertex(pivotPoint, rotation, centre + b, x0, y0, x1, y1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 pivotPoint, float rotation, Vector2 local, float x0, float y0, float x1, float y1)
    {
        Rlgl.TexCoord2f((local.X - x0) / (x1 - x0), (y1 - local.Y) / (y1 - y0));
        var w = ToWindow(pivotPoint, rotation, local);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    private Vector2 ToWindow(Vector2 pivotPoint, float rotationDegrees, Vector2 local) => DrawGeometry.ToWindow(box, pivotPoint, rotationDegrees, local);

    /// <summary>
    /// A textured rectangle given in canvas pixels relative to <paramref name="pivotPoint"/> (y up), turned by
    /// <paramref name="rotation"/> degrees counter-clockwise, with texture coordinates u0..u1, v0..v1 (v down).
    /// </summary>
    private void Quad(Texture2D texture, Vector2 pivotPoint, float rotation, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, EngineColor color)
    {
        var tl = ToWindow(pivotPoint, rotation, new Vector2(x0, y1));
        var bl = ToWindow(pivotPoint, rotation, new Vector2(x0, y0));
        var br = ToWindow(pivotPoint, rotation, new Vector2(x1, y0));
        var tr = ToWindow(pivotPoint, rotation, new Vector2(x1, y1));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// <see cref="Quad"/> of a sprite's whole picture; a large one's rows with no see-through pixel cover what is
    /// under them, so they are drawn without blending, which there only costs fill rate.
    /// </summary>
    private void BandedQuad(Sprite? sprite, Vector2 pivotPoint, float rotation, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, EngineColor color)
    {
        var texture = art.For(sprite);
        var (top, bottom) = color.a >= 1f && (x1 - x0) * (y1 - y0) >= LargeArea ? art.OpaqueBand(sprite) : (0f, 0f);
        if ((bottom - top) * (x1 - x0) * (y1 - y0) < LargeArea)
        {
            Quad(texture, pivotPoint, rotation, x0, y0, x1, y1, u0, v0, u1, v1, color);
            return;
        }

        // The quad runs from v0 at y1 down to v1 at y0, upside down when flipped: where the band's rows fall in it.
        var a = (top - v0) / (v1 - v0);
        var b = (bottom - v0) / (v1 - v0);
        var (from, to) = a < b ? (a, b) : (b, a);
        var (yFrom, yTo) = (y1 - (from * (y1 - y0)), y1 - (to * (y1 - y0)));
        var (vFrom, vTo) = (v0 + (from * (v1 - v0)), v0 + (to * (v1 - v0)));
        if (from > 0f)
        {
            Quad(texture, pivotPoint, rotation, x0, yFrom, x1, y1, u0, v0, u1, vFrom, color);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(texture, pivotPoint, rotation, x0, yTo, x1, yFrom, u0, vFrom, u1, vTo, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (to < 1f)
        {
            Quad(texture, pivotPoint, rotation, x0, y0, x1, yTo, u0, vTo, u1, v1, color);
        }
    }

    /// <summary>Where a text's lines go, in canvas pixels about its pivot.</summary>
    private struct TextPlacement
    {
        public TextLayout Layout;
        public float Size;
        public float Top;
        public float LineHeight;
        public float ToBase;
        public float Left;
        public float Width;
        public int Column;
        public float X0;
        public float Y0;
        public float X1;
        public float Y1;

        // Glyphs reach past their line box and the outline past the glyphs.
        public float Grow;

        public readonly float LineLeft(int i)
        {
            var lineWidth = Layout.Widths[i] / ToBase;
            return Column switch { 0 => Left, 2 => Left + Width - lineWidth, _ => Left + ((Width - lineWidth) / 2f) };
        }
    }

    /// <summary>Lays the text out (again only when it or its wrap width changed); false when it draws nothing.</summary>
    private bool TextBlock(Text text, out TextPlacement p)
    {
        p = default;
        var t = text.transform;
        var s = t.lossyScale;
        var w = t.sizeDelta.X * MathF.Abs(s.X);
        var h = t.sizeDelta.Y * MathF.Abs(s.Y);
        var size = text.fontSize * MathF.Abs(s.Y);
        if (size <= 0f || text.text.Length == 0)
        {
            return false;
        }

        var layout = text.HostCache as TextLayout;
        if (layout is null || text.HostVersion != text.Version || !layout.LaidOutFor(size, w, h, box.Scale) || (layout.Face != font && layout.Face != titleFont))
        {
            // Titles keep the rounded face only when it has every letter; the text face has them all.
            var face = text.title && titleFont is not null && titleFont.Draws(text.text) ? titleFont : font;
            var fitted = TextFit.Size(face, text.text, size, box.Scale, w, h);
            layout = face.Layout(text.text, w > 0f ? w * FontAtlas.BaseSize / fitted : float.PositiveInfinity);
            layout.Face = face;
            layout.For(size, w, h, box.Scale, fitted);
            text.HostCache = layout;
            text.HostVersion = text.Version;
        }

        size = layout.Fitted;
        var toBase = FontAtlas.BaseSize / size;
        var y1 = (1f - t.pivot.Y) * h;
        var lineHeight = size * FontAtlas.LineHeight;
        var blockHeight = lineHeight * layout.Lines.Length;
        var a = text.alignment;
        p.Top = a switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => y1,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => y1 - h + blockHeight,
            _ => y1 - ((h - blockHeight) / 2f),
        };
        p.Column = a switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
            _ => 1,
        };
        p.Layout = layout;
        p.Size = size;
        p.LineHeight = lineHeight;
        p.ToBase = toBase;
        p.Left = -t.pivot.X * w;
        p.Width = w;
        p.X0 = float.MaxValue;
        p.X1 = float.MinValue;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var left = p.LineLeft(i);
            p.X0 = MathF.Min(p.X0, left);
            p.X1 = MathF.Max(p.X1, left + (layout.Widths[i] / toBase));
        }

        p.Y1 = p.Top;
        p.Y0 = p.Top - blockHeight;
        p.Grow = (size * 0.3f) + ((MathF.Max(1f, size * box.Scale * 0.06f) + 1f) / box.Scale);
        return layout.Lines.Length > 0;
    }

    private void DrawText(Text text, EngineColor color)
    {
        if (!TextBlock(text, out var p))
        {
            return;
        }

        var t = text.transform;
        var face = p.Layout.Face!;
        var f = face.Font;
        var layout = p.Layout;
        var size = p.Size;
        var pivotPoint = new Vector2(t.position.X, t.position.Y);
        var pixelSize = size * box.Scale;
        var spacing = face.Spacing * pixelSize / f.BaseSize;
        var main = Rl(color);
        var shadow = Rl(new EngineColor(0.1f, 0.06f, 0.04f, color.a * 0.85f));
        var rotation = -t.rotationZ;
        var outline = MathF.Max(1f, pixelSize * 0.06f);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var left = p.LineLeft(i);
            var lineTop = p.Top - (i * p.LineHeight) - ((p.LineHeight - size) / 2f);

            // Raylib turns a text about its origin: put the origin at the pivot, and the glyphs where they belong.
            var position = box.CanvasToWindow(pivotPoint);
            var origin = new Vector2(-left * box.Scale, lineTop * box.Scale);
            fixed (byte* bytes = layout.Lines[i])
            {
                if (text.outline)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var (dy, dx) = MathF.SinCos(k * (MathF.PI / 4f));
                        Raylib.DrawTextPro(f, (sbyte*)bytes, position + new Vector2(dx * outline, dy * outline), origin, rotation, pixelSize, spacing, shadow);
                    }
                }

                Raylib.DrawTextPro(f, (sbyte*)bytes, position, origin, rotation, pixelSize, spacing, main);
            }
        }
    }

    private static long FontBytes(FontAtlas atlas)
    {
        var t = atlas.Font.Texture;
        return Raylib.GetPixelDataSize(t.Width, t.Height, t.Format) * 4L / 3;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static RlColor Rl(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
}
