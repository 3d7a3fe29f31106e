using System.Text;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Tests.Layout;

/// <summary>
/// Text widths as the desktop lays them out, without a window: the advances of the shipped faces (the text
/// face with the CJK face for what it lacks; the title face for titles it can draw whole), scaled the way
/// the desktop's glyph loader scales them (to each font's ascent-to-descent height, whole pixels at the
/// 96 px atlas size) plus the desktop's spacing of 0.02 of the atlas size between glyphs.
/// </summary>
internal sealed class TextMeasure : ITextMeasure
{
    private const float AtlasSize = 96f;
    private const float Spacing = AtlasSize * 0.02f;

    public static readonly TextMeasure Plain = new(Face("text.ttf"), Face("cjk.otf"));
    public static readonly TextMeasure Titles = new(Face("title.ttf"), null);

    private readonly FontFile main;
    private readonly FontFile? fallback;

    private TextMeasure(FontFile main, FontFile? fallback)
    {
        this.main = main;
        this.fallback = fallback;
    }

    public float XHeight => main.XHeight;

    /// <summary>The face the desktop draws <paramref name="text"/> in.</summary>
    public static TextMeasure For(Text text) => text.title && Titles.Draws(text.text) ? Titles : Plain;

    public static FontFile Face(string name) =>
        FontFile.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", name)));

    public bool Draws(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\n' && !main.Has(rune.Value) && fallback?.Has(rune.Value) != true)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The width of one line of <paramref name="line"/> at <paramref name="fontSize"/> (canvas pixels).</summary>
    public float Width(string line, float fontSize)
    {
        var atlas = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            atlas += Advance(rune.Value) ?? Advance('?') ?? 0f;
            count++;
        }

        if (count == 0)
        {
            return 0f;
        }

        atlas += Spacing * (count - 1);
        return atlas * fontSize / AtlasSize;
    }

    private float? Advance(int c)
    {
        if (main.Has(c))
        {
            return MathF.Floor(main.Advance(c)!.Value * AtlasSize / main.UnitsHigh);
        }

        // The CJK face is rasterised at the text face's em, as the desktop does.
        return fallback is not null && fallback.Has(c)
            ? MathF.Floor(fallback.Advance(c)!.Value * (float)fallback.SizeBeside(main, (int)AtlasSize) / fallback.UnitsHigh)
            : null;
    }

    public (int Lines, float Widest) Measure(string text, float size, float width)
    {
        var lines = Lines(text, size, width);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, Width(line, size));
        }

        return (lines.Count, widest);
    }

    /// <summary>
    /// The lines the desktop breaks <paramref name="text"/> into at <paramref name="fontSize"/> in a box
    /// <paramref name="width"/> wide (canvas pixels); with <paramref name="splitWords"/> a word wider than the
    /// box breaks between its letters, as the window draws a text shrunk as far as it goes.
    /// </summary>
    public List<string> Lines(string text, float fontSize, float width, bool splitWords = false) =>
        TextLines.Break(text, width, line => Width(line, fontSize), splitWords);
}
