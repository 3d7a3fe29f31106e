using System.Text;
using Raylib_cs;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// One face text is drawn with, and the line layouts measured in it. The game's own faces are in
/// assets/fonts; the text face carries the CJK face's glyphs too, merged into one atlas, so a line of any
/// language draws in one call.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, ITextMeasure
{
    public const int BaseSize = 96;
    public const float LineHeight = TextFit.LineHeight;
    private const int GlyphPadding = 4;
    private readonly bool owned;
    private readonly HashSet<int> drawn;

    private FontAtlas(Font font, bool owned, string description, float xHeight, HashSet<int> drawn)
    {
        Font = font;
        this.owned = owned;
        Description = description;
        XHeight = xHeight;
        this.drawn = drawn;
    }

    public Font Font { get; }

    /// <summary>Whether the atlas draws all its fallback face has (Japanese and Chinese), not only the languages' names.</summary>
    public bool AllFallback { get; private init; } = true;

    public string Description { get; }

    /// <summary>The height of a lower-case x as a fraction of the font size.</summary>
    public float XHeight { get; }

    /// <summary>Spacing between glyphs at the base size.</summary>
    public float Spacing => Font.BaseSize * (owned ? 0.02f : 0.1f);

    /// <summary>The game's text face: the player's <paramref name="file"/> when named, else the shipped one.</summary>
    public static string TextFile(string? file) => file ?? Path.Combine(GamePaths.FontFolder, "text.ttf");

    /// <summary>
    /// Checks and rasterises a face on a worker: no window is needed, so the glyphs are drawn while it opens.
    /// <paramref name="fallback"/> draws what <paramref name="file"/> lacks. <see cref="Create"/> makes the texture.
    /// </summary>
    /// <remarks>
    /// The fallback's characters are many (Japanese and Chinese): unless <paramref name="allFallback"/>, only
    /// those every language shows (the languages' own names) are drawn, and the atlas stays small.
    /// </remarks>
    public static Task<Prepared?> PrepareAsync(string file, string? fallback, Action<string> reportError, bool allFallback = false) =>
        Task.Run(() => Prepare(file, fallback, reportError, allFallback));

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
                return new FontAtlas(font, owned: true, prepared.File, prepared.XHeight, prepared.Drawn) { AllFallback = prepared.AllFallback };
            }

            Raylib.UnloadFontData(prepared.Glyphs, prepared.GlyphCount);
            Raylib.MemFree(prepared.Recs);
            reportError($"Cannot read the font {prepared.File}; using raylib's own font");
        }

        var builtIn = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            builtIn.Add(c);
        }

        return new FontAtlas(Raylib.GetFontDefault(), owned: false, "raylib's built-in font", 0.5f, builtIn);
    }

    /// <summary>Whether every character of <paramref name="text"/> has a glyph of this face.</summary>
    public bool Draws(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (c is not '\n' and not '\r' && !drawn.Contains(c))
            {
                return false;
            }
        }

        return true;
    }

    private static Prepared? Prepare(string file, string? fallback, Action<string> reportError, bool allFallback)
    {
        var problem = FontCheck.Problem(file, out var data);
        if (problem is not null || data is null)
        {
            reportError($"Cannot read the font {file}: {problem}; using raylib's own font");
            return null;
        }

        // The shipped faces draw exactly what their tables list; a player's font is asked for the usual set.
        FontFile? metrics;
        try
        {
            metrics = FontFile.Read(data);
        }
        catch (InvalidDataException)
        {
            metrics = null;
        }

        var first = metrics is not null && file.StartsWith(GamePaths.FontFolder, StringComparison.Ordinal) ? metrics.Codepoints() : Usual(metrics);
        var drawn = new HashSet<int>(first);
        var parts = new List<(byte[] Data, int[] Codepoints, int Size, int Shift)> { (data, first, BaseSize, 0) };
        // The CJK face draws no Latin letter: it is checked on the punctuation every cut of it has.
        byte[]? extra = null;
        if (fallback is not null && FontCheck.Problem(fallback, out extra, "、。") is { } fallbackProblem)
        {
            reportError($"Cannot read the font {fallback}: {fallbackProblem}; its characters are drawn as '?'");
        }

        if (extra is not null)
        {
            var more = new List<int>();
            var cjk = FontFile.Read(extra);
            var always = EveryLanguageShows();
            foreach (var c in cjk.Codepoints())
            {
                if ((allFallback || always.Contains(c)) && drawn.Add(c))
                {
                    more.Add(c);
                }
            }

            // Drawn at the text face's em and on its baseline.
            var size = metrics is null ? BaseSize : cjk.SizeBeside(metrics, BaseSize);
            var shift = metrics is null ? 0 : (int)MathF.Round(cjk.BaselineBelow(metrics, BaseSize, size));
            parts.Add((extra, [.. more], size, shift));
        }

        var total = 0;
        foreach (var part in parts)
        {
            total += part.Codepoints.Length;
        }

        // Each file's glyphs at the one base size, side by side in one array: one atlas, one draw call a line.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var count = 0;
        foreach (var (bytes, codepoints, size, shift) in parts)
        {
            if (codepoints.Length == 0)
            {
                continue;
            }

            GlyphInfo* loaded;
            fixed (byte* b = bytes)
            fixed (int* cp = codepoints)
            {
                loaded = Raylib.LoadFontData(b, bytes.Length, size, cp, codepoints.Length, FontType.Default);
            }

            if (loaded is null)
            {
                continue;
            }

            for (var i = 0; i < codepoints.Length; i++)
            {
                loaded[i].OffsetY -= shift;
            }

            Buffer.MemoryCopy(loaded, glyphs + count, (total - count) * sizeof(GlyphInfo), codepoints.Length * sizeof(GlyphInfo));
            count += codepoints.Length;
            Raylib.MemFree(loaded);
        }

        if (count == 0)
        {
            Raylib.MemFree(glyphs);
            reportError($"Cannot read the font {file}; using raylib's own font");
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            reportError($"Cannot read the font {file}; using raylib's own font");
            return null;
        }

        // Made on the CPU: generating mipmaps on a software GL driver takes a third of a second.
        Raylib.ImageMipmaps(&atlas);
        return new Prepared(file, glyphs, recs, count, atlas, metrics?.XHeight ?? 0.5f, drawn) { AllFallback = allFallback || extra is null };
    }

    // What a screen in any language may show of another script: the languages' names on their button.
    private static HashSet<int> EveryLanguageShows()
    {
        var set = new HashSet<int>();
        foreach (var language in Game.Platform.Ui.Languages.Shipped)
        {
            foreach (var rune in language.NativeName.EnumerateRunes())
            {
                set.Add(rune.Value);
            }
        }

        return set;
    }

    /// <summary>A font's glyphs and atlas in CPU memory, before its texture exists.</summary>
    public sealed class Prepared(string file, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas, float xHeight, HashSet<int> drawn)
    {
        public string File { get; } = file;

        /// <summary>Whether every character of the fallback face is drawn, not only the languages' names.</summary>
        public bool AllFallback { get; init; }

        internal GlyphInfo* Glyphs { get; } = glyphs;

        internal Rectangle* Recs { get; } = recs;

        internal int GlyphCount { get; } = glyphCount;

        internal Image Atlas { get; } = atlas;

        internal float XHeight { get; } = xHeight;

        internal HashSet<int> Drawn { get; } = drawn;

        /// <summary>Whether the atlas draws <paramref name="codepoint"/>.</summary>
        public bool Has(int codepoint) => Drawn.Contains(codepoint);

        /// <summary>The width of <paramref name="text"/> at the base size, as the atlas will lay it out (no texture needed).</summary>
        public float Measure(string text)
        {
            var font = new Font { BaseSize = BaseSize, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding, Recs = Recs, Glyphs = Glyphs };
            var bytes = Bytes(text);
            fixed (byte* p = bytes)
            {
                return Raylib.MeasureTextEx(font, (sbyte*)p, BaseSize, BaseSize * 0.02f).X;
            }
        }
    }

    // What a player's own font is asked for: the game's Latin and Cyrillic letters and symbols it has.
    private static int[] Usual(FontFile? metrics)
    {
        var list = new List<int>();
        void Add(int c)
        {
            if (metrics is null || metrics.Has(c) || c < 127)
            {
                list.Add(c);
            }
        }

        for (var c = 32; c < 127; c++)
        {
            Add(c);
        }

        for (var c = 160; c < 0x180; c++)
        {
            Add(c);
        }

        for (var c = 0x400; c < 0x460; c++)
        {
            Add(c);
        }

        foreach (var c in "€…–—‘’“”•×÷−←→↑↓▶◀★☆♪✓✔✕✖")
        {
            Add(c);
        }

        return [.. list];
    }

    /// <summary>Lines and widest line of <paramref name="text"/> at <paramref name="size"/>, wrapped to <paramref name="width"/> (canvas pixels).</summary>
    public (int Lines, float Widest) Measure(string text, float size, float width)
    {
        // Unsplit: a word too wide for the box is what tells a fit to shrink the text.
        var layout = Layout(text, float.IsPositiveInfinity(width) ? width : width * BaseSize / size, splitWords: false);
        var widest = 0f;
        foreach (var w in layout.Widths)
        {
            widest = MathF.Max(widest, w);
        }

        return (layout.Lines.Length, widest * size / BaseSize);
    }

    public float Measure(byte[] nullTerminated)
    {
        fixed (byte* p = nullTerminated)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, Font.BaseSize, Spacing).X;
        }
    }

    /// <summary>
    /// Breaks the text into lines no wider than <paramref name="wrapWidth"/> (base-size pixels), as the layout
    /// check does: at spaces and between Japanese or Chinese characters; with <paramref name="splitWords"/> a
    /// word wider than the line breaks between its letters.
    /// </summary>
    public TextLayout Layout(string text, float wrapWidth, bool splitWords = true)
    {
        var broken = Engine.UI.TextLines.Break(text, wrapWidth, line => Measure(Bytes(line)), splitWords);
        var lines = new byte[broken.Count][];
        var widths = new float[broken.Count];
        for (var i = 0; i < broken.Count; i++)
        {
            lines[i] = Bytes(broken[i]);
            widths[i] = Measure(lines[i]);
        }

        return new TextLayout { Lines = lines, Widths = widths, WrapWidth = wrapWidth };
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
