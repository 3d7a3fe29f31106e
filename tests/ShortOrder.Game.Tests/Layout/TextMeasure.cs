using ShortOrder.Engine.UI;

namespace ShortOrder.Game.Tests.Layout;

/// <summary>
/// Text widths as the desktop lays them out, without a window: the advance widths of DejaVu Sans Bold, the
/// first font the desktop looks for and the widest of its list, scaled the way the desktop's glyph loader
/// scales them (to the font's ascent-to-descent height, whole pixels at the 96 px atlas size) plus the
/// desktop's spacing of 0.02 of the atlas size between glyphs. An accented letter counts as its base letter,
/// Cyrillic by its letters' usual widths, Japanese and Chinese as a full em, and any other character as the
/// widest one, so the estimate errs on the wide side.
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

    // Accented Latin letters and the plain letter each is drawn as wide as (string normalisation needs ICU).
    private const string Accented = "ÀÁÂÃÄÅÇÈÉÊËÌÍÎÏÑÒÓÔÕÖÙÚÛÜÝàáâãäåçèéêëìíîïñòóôõöùúûüýÿĀāĂăĄąĆćĈĉĊċČčĎďĒēĔĕĖėĘęĚěĜĝĞğĠġĢģĤĥĨĩĪīĬĭĮįİĴĵĶķĹĺĻļĽľŃńŅņŇňŌōŎŏŐőŔŕŖŗŘřŚśŜŝŞşŠšŢţŤťŨũŪūŬŭŮůŰűŲųŴŵŶŷŸŹźŻżŽžƠơƯưǍǎǏǐǑǒǓǔǕǖǗǘǙǚǛǜǞǟǠǡǦǧǨǩǪǫǬǭǰǴǵǸǹǺǻȀȁȂȃȄȅȆȇȈȉȊȋȌȍȎȏȐȑȒȓȔȕȖȗȘșȚțȞȟȦȧȨȩȪȫȬȭȮȯȰȱȲȳḿṕ";
    private const string Plain = "AAAAAACEEEEIIIINOOOOOUUUUYaaaaaaceeeeiiiinooooouuuuyyAaAaAaCcCcCcCcDdEeEeEeEeEeGgGgGgGgHhIiIiIiIiIJjKkLlLlLlNnNnNnOoOoOoRrRrRrSsSsSsSsTtTtUuUuUuUuUuUuWwYyYZzZzZzOoUuAaIiOoUuUuUuUuUuAaAaGgKkOoOojGgNnAaAaAaEeEeIiIiOoOoRrRrUuUuSsTtHhAaEeOoOoOoOoYymp";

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
            atlas += MathF.Floor(Units(c) * AtlasSize / UnitsHigh);
        }

        atlas += Spacing * (line.Length - 1);
        return atlas * fontSize / AtlasSize;
    }

    /// <summary>
    /// The size the desktop draws <paramref name="text"/> at and the lines it breaks it into, fitted to the
    /// text's own box as the window fits it, then scaled as the text is.
    /// </summary>
    public static (float Size, List<string> Lines) Fit(Text text)
    {
        var t = text.transform;
        var size = TextFit.Fit(text.text, text.fontSize, t.sizeDelta.X, t.sizeDelta.Y, LineHeight, Width, out var lines);
        return (size * MathF.Abs(t.lossyScale.Y), lines);
    }

    /// <summary>A line's height over the font size, as the desktop spaces lines.</summary>
    public const float LineHeight = 1.12f;

    private static int Units(char c)
    {
        if (c is >= ' ' and <= '~')
        {
            return Advances[c - ' '];
        }

        if (c is >= '\u3000' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF')
        {
            return 2048;
        }

        if (c is >= '\u0400' and <= '\u04FF')
        {
            return "жшщыюмЖШЩЫЮМ".Contains(c, StringComparison.Ordinal) ? 2100 : char.IsUpper(c) ? 1720 : 1480;
        }

        var accented = Accented.IndexOf(c, StringComparison.Ordinal);
        return accented >= 0 ? Advances[Plain[accented] - ' '] : c is 'ß' ? Advances['B' - ' '] : Widest;
    }
}
