using System.Text;
using Raylib_cs;

namespace ShortOrder.Desktop.Drawing;

/// <summary>The font text is drawn with, and the line layouts measured in it.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    public const float LineHeight = 1.12f;
    private const int GlyphPadding = 4;
    private readonly bool owned;

    private FontAtlas(Font font, bool owned, string description)
    {
        Font = font;
        this.owned = owned;
        Description = description;
    }

    public Font Font { get; }

    public string Description { get; }

    /// <summary>Spacing between glyphs at the base size.</summary>
    public float Spacing => Font.BaseSize * (owned ? 0.02f : 0.1f);

    /// <summary>
    /// Finds (when none is named), checks and rasterises the font on a worker: no window is needed, so the
    /// glyphs are drawn while it opens. <see cref="Create"/> makes the texture.
    /// </summary>
    public static Task<Prepared?> PrepareAsync(string? file, Action<string> reportError) =>
        Task.Run(() => Prepare(file ?? FontFinder.Find(), reportError));

    /// <summary>The font's texture from a prepared atlas, or raylib's own font when there is none; needs the window.</summary>
    public static FontAtlas Create(Prepared? prepared, Action<string> reportError)
    {
        if (prepared is not null)
        {
            var atlas = prepared.Atlas;
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id != 0)
            {
                // Text is drawn from a quarter to one and a half times the atlas size; the mipmaps keep small text smooth.
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var font = new Font
                {
                    BaseSize = BaseSize,
                    GlyphCount = prepared.GlyphCount,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = prepared.Recs,
                    Glyphs = prepared.Glyphs,
                };
                return new FontAtlas(font, owned: true, prepared.File);
            }

            Raylib.UnloadFontData(prepared.Glyphs, prepared.GlyphCount);
            Raylib.MemFree(prepared.Recs);
            reportError($"Cannot read the font {prepared.File}; using raylib's own font");
        }

        return new FontAtlas(Raylib.GetFontDefault(), owned: false, "raylib's built-in font");
    }

    private static Prepared? Prepare(string? file, Action<string> reportError)
    {
        if (file is null)
        {
            return null;
        }

        var problem = FontCheck.Problem(file, out var data);
        if (problem is not null || data is null)
        {
            reportError($"Cannot read the font {file}: {problem}; using raylib's own font");
            return null;
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cp = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            reportError($"Cannot read the font {file}; using raylib's own font");
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            reportError($"Cannot read the font {file}; using raylib's own font");
            return null;
        }

        // Made on the CPU: generating mipmaps on a software GL driver takes a third of a second.
        Raylib.ImageMipmaps(&atlas);
        return new Prepared(file, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>A font's glyphs and atlas in CPU memory, before its texture exists.</summary>
    public sealed class Prepared(string file, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas)
    {
        public string File { get; } = file;

        internal GlyphInfo* Glyphs { get; } = glyphs;

        internal Rectangle* Recs { get; } = recs;

        internal int GlyphCount { get; } = glyphCount;

        internal Image Atlas { get; } = atlas;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Latin-1 and Latin Extended-A: the credits name authors whose names need the latter.
        for (var c = 160; c < 0x180; c++)
        {
            list.Add(c);
        }

        foreach (var c in "€…–—‘’“”•×÷←→↑↓★☆♪✓✔✕✖")
        {
            list.Add(c);
        }

        return [.. list];
    }

    public float Measure(byte[] nullTerminated)
    {
        fixed (byte* p = nullTerminated)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, Font.BaseSize, Spacing).X;
        }
    }

    /// <summary>
    /// Lays a text of <paramref name="size"/> out in a box (unscaled canvas pixels; width 0: unwrapped),
    /// shrinking it or breaking its long words where it would not fit, as <see cref="TextFit"/> rules.
    /// </summary>
    public TextLayout Fit(string text, float size, float width, float height)
    {
        var fitted = Engine.UI.TextFit.Fit(text, size, width, height, LineHeight, (line, at) => Measure(Bytes(line)) * at / Font.BaseSize, out var broken);
        var lines = new byte[broken.Count][];
        var widths = new float[broken.Count];
        for (var i = 0; i < broken.Count; i++)
        {
            lines[i] = Bytes(broken[i]);
            widths[i] = Measure(lines[i]);
        }

        var wrap = width > 0f ? width * Font.BaseSize / fitted : float.PositiveInfinity;
        return new TextLayout { Lines = lines, Widths = widths, WrapWidth = wrap, Shrink = fitted / size, FittedTo = (width, height, size) };
    }

    private static byte[] Bytes(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
