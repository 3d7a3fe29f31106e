namespace ShortOrder.Game.Tests.Layout;

/// <summary>
/// Text widths as the desktop lays them out, without a window: the advance widths of DejaVu Sans Bold, the
/// first font the desktop looks for and the widest of its list, scaled the way the desktop's glyph loader
/// scales them (to the font's ascent-to-descent height, whole pixels at the 96 px atlas size) plus the
/// desktop's spacing of 0.02 of the atlas size between glyphs. A character outside the table counts as the
/// widest one, so the estimate only errs on the wide side.
/// </summary>
internal static class TextMeasure
{
    private const float AtlasSize = 96f;
    private const float Spacing = AtlasSize * 0.02f;
    private const float UnitsHigh = 1901f + 483f;

    // Font units per glyph, from ' ' (32) to '~' (126).
    private static readonly int[] Advances =
    [
        713, 934, 1067, 1716, 1425, 2052, 1786, 627, 936, 936, 1071, 1716, 778, 850, 778, 748,
        1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 819, 819, 1716, 1716, 1716, 1188,
        2048, 1585, 1561, 1503, 1700, 1399, 1399, 1681, 1714, 762, 762, 1587, 1305, 2038, 1714, 1741,
        1501, 1741, 1577, 1475, 1397, 1663, 1585, 2259, 1579, 1483, 1485, 936, 748, 936, 1716, 1024,
        1024, 1382, 1466, 1214, 1466, 1389, 891, 1466, 1458, 702, 702, 1362, 702, 2134, 1458, 1407,
        1466, 1466, 1010, 1219, 979, 1458, 1335, 1892, 1321, 1335, 1192, 1458, 748, 1458, 1716,
    ];

    private static readonly int Widest = Advances.Max();

    /// <summary>The width of one line of <paramref name="line"/> at <paramref name="fontSize"/> (canvas pixels).</summary>
    public static float Width(string line, float fontSize)
    {
        if (line.Length == 0)
        {
            return 0f;
        }

        var atlas = 0f;
        foreach (var c in line)
        {
            var units = c is >= ' ' and <= '~' ? Advances[c - ' '] : Widest;
            atlas += MathF.Floor(units * AtlasSize / UnitsHigh);
        }

        atlas += Spacing * (line.Length - 1);
        return atlas * fontSize / AtlasSize;
    }

    /// <summary>
    /// The lines the desktop breaks <paramref name="text"/> into in a box <paramref name="width"/> wide: at
    /// spaces, as many words to a line as fit; a word wider than the box stands alone on its line.
    /// </summary>
    public static List<string> Lines(string text, float fontSize, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, fontSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
