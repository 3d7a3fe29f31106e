using System.Buffers.Binary;

namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// What text layout needs from a TrueType or OpenType file, read without a rasteriser: the characters it
/// draws, each one's advance, its ascent and descent and the height of its lower case. Glyphs are scaled as
/// the desktop's glyph loader scales them: a font size is the ascent-to-descent height.
/// </summary>
public sealed class FontFile
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;

    private FontFile(Dictionary<int, int> glyphOf, ushort[] advances, int ascent, int unitsHigh, int unitsPerEm, int xHeightUnits)
    {
        this.glyphOf = glyphOf;
        this.advances = advances;
        Ascent = ascent;
        UnitsHigh = unitsHigh;
        UnitsPerEm = unitsPerEm;
        XHeight = (float)xHeightUnits / unitsHigh;
    }

    /// <summary>Ascent, in font units: where the baseline lies below a line's top.</summary>
    public int Ascent { get; }

    public int UnitsPerEm { get; }

    /// <summary>Ascent less descent, in font units: the height a font size stands for.</summary>
    public int UnitsHigh { get; }

    /// <summary>The height of a lower-case x as a fraction of the font size.</summary>
    public float XHeight { get; }

    /// <summary>The characters the font draws, in code point order.</summary>
    public int[] Codepoints()
    {
        var list = new List<int>(glyphOf.Keys);
        list.Sort();
        return [.. list];
    }

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>
    /// The whole-pixel size to rasterise this font at beside <paramref name="main"/> rasterised at
    /// <paramref name="size"/>, so both have the same em: a fallback face with a taller line would else draw its letters small.
    /// </summary>
    public int SizeBeside(FontFile main, int size) =>
        (int)MathF.Round(size * ((float)UnitsHigh / UnitsPerEm) / ((float)main.UnitsHigh / main.UnitsPerEm));

    /// <summary>How far (pixels) this font's baseline, at <paramref name="size"/>, lies below that of <paramref name="main"/> at <paramref name="mainSize"/>.</summary>
    public float BaselineBelow(FontFile main, int mainSize, int size) =>
        ((float)Ascent * size / UnitsHigh) - ((float)main.Ascent * mainSize / main.UnitsHigh);

    /// <summary>The advance of <paramref name="codepoint"/> in font units, or null when the font lacks it.</summary>
    public int? Advance(int codepoint) =>
        glyphOf.TryGetValue(codepoint, out var g) ? advances[Math.Min(g, advances.Length - 1)] : null;

    /// <summary>The font in <paramref name="data"/>; throws <see cref="InvalidDataException"/> when it cannot be read.</summary>
    public static FontFile Read(byte[] data)
    {
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException("damaged font tables", e);
        }
    }

    private static FontFile Parse(ReadOnlySpan<byte> data)
    {
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        int count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var entry = data.Slice(12 + (16 * i), 16);
            tables[System.Text.Encoding.ASCII.GetString(entry[..4])] = ((int)U32(entry, 8), (int)U32(entry, 12));
        }

        static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> all, Dictionary<string, (int Offset, int Length)> t, string tag) =>
            t.TryGetValue(tag, out var r) ? all.Slice(r.Offset, r.Length) : throw new InvalidDataException($"no '{tag}' table");

        var hhea = Table(data, tables, "hhea");
        var ascent = (short)U16(hhea, 4);
        var descent = (short)U16(hhea, 6);
        int metrics = U16(hhea, 34);
        var hmtx = Table(data, tables, "hmtx");
        var advances = new ushort[Math.Max(1, metrics)];
        for (var i = 0; i < metrics; i++)
        {
            advances[i] = U16(hmtx, 4 * i);
        }

        var glyphOf = Cmap(Table(data, tables, "cmap"));
        var xHeight = 0;
        if (tables.ContainsKey("OS/2") && Table(data, tables, "OS/2") is { Length: >= 90 } os2 && U16(os2, 0) >= 2)
        {
            xHeight = (short)U16(os2, 86);
        }

        if (xHeight <= 0 && glyphOf.TryGetValue('x', out var x) && tables.ContainsKey("glyf"))
        {
            // An older font leaves the x-height out: the top of the x's outline is it.
            var head = Table(data, tables, "head");
            var loca = Table(data, tables, "loca");
            var start = U16(head, 50) == 0 ? U16(loca, 2 * x) * 2 : (int)U32(loca, 4 * x);
            xHeight = (short)U16(Table(data, tables, "glyf"), start + 8);
        }

        return new FontFile(glyphOf, advances, ascent, ascent - descent, U16(Table(data, tables, "head"), 18), xHeight);
    }

    // The Unicode map: format 12 (every plane) when the font has it, else format 4 (the basic plane).
    private static Dictionary<int, int> Cmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + (8 * i));
            int encoding = U16(cmap, 6 + (8 * i));
            var offset = (int)U32(cmap, 8 + (8 * i));
            int format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("no Unicode character map");
        }

        var map = new Dictionary<int, int>();
        var sub = cmap[best..];
        if (bestFormat == 12)
        {
            var groups = (int)U32(sub, 12);
            for (var g = 0; g < groups; g++)
            {
                var first = (int)U32(sub, 16 + (12 * g));
                var last = (int)U32(sub, 20 + (12 * g));
                var glyph = (int)U32(sub, 24 + (12 * g));
                for (var c = first; c <= last && c - first < 0x110000; c++)
                {
                    map[c] = glyph + (c - first);
                }
            }

            return map;
        }

        var segments = U16(sub, 6) / 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(sub, 14 + (2 * s));
            int start = U16(sub, 16 + (2 * segments) + (2 * s));
            var delta = (short)U16(sub, 16 + (4 * segments) + (2 * s));
            var rangeAt = 16 + (6 * segments) + (2 * s);
            int range = U16(sub, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(sub, rangeAt + range + (2 * (c - start)));
                if (glyph != 0 && range != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }

        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
