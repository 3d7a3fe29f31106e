/*
 * Builds a standalone SVG document as a string, from played levels in the order given. Svg appends
 * the background, title, legend, kitchen shading, one Panel per entry of Series, and finally the
 * level labels; SVG paints later elements over earlier ones, so the order of the appends decides
 * what covers what. Levels are placed across by their index in the list, not by their number, and
 * the same function places the shading, points and labels, so they line up. F formats the markup
 * written.
 */
using System.Globalization;
using System.Text;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// The run's curve as an SVG picture: one panel per measure (stars, coins earned, coins spent so far,
/// upgrades owned, slowest order) over the levels played, each with its own axis, the second kitchen's
/// levels shaded, and a legend.
/// </summary>
internal static class PlayChart
{
    /// <summary>
    /// Sizes are in the SVG's own units. Left holds the tick labels, which end 8 units before the
    /// axis, and Top holds the title, the legend and the kitchen labels.
    /// </summary>
    private const float Left = 90f;
    private const float Right = 30f;
    private const float Top = 96f;
    private const float PanelHeight = 110f;
    private const float Gap = 36f;
    private const float Width = 1000f;

    /// <summary>
    /// Value gets the level and the coins spent up to and including it, because
    /// LevelResult.CoinsSpent covers one level only. Stars must stay first: Panel gives index 0 its
    /// fixed axis.
    /// </summary>
    private static readonly (string Name, string Color, Func<LevelResult, int, float> Value)[] Series =
    [
        ("Stars", "#e0a000", static (r, _) => r.Stars),
        ("Coins earned", "#2f8f4e", static (r, _) => r.Coins),
        ("Coins spent so far", "#b8452f", static (_, spent) => spent),
        ("Upgrades owned", "#3a64b8", static (r, _) => r.Upgrades),
        ("Slowest order (s)", "#7a4bb0", static (r, _) => r.SlowestServe),
    ];

    public static string Svg(IReadOnlyList<LevelResult> results)
    {
        var height = Top + (Series.Length * (PanelHeight + Gap)) + 40f;
        var plotWidth = Width - Left - Right;
        // At least 1, so an empty run still draws its frame and axes without a division by zero.
        var n = Math.Max(1, results.Count);
        // A single level sits in the middle, at 530; five levels sit 220 apart, at 90, 310, 530,
        // 750 and 970.
        float X(int i) => Left + (n == 1 ? plotWidth / 2f : plotWidth * i / (n - 1));

        var svg = new StringBuilder();
        svg.Append(F($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"13\">\n"));
        svg.Append(F($"<rect width=\"{Width}\" height=\"{height}\" fill=\"#fffdf8\"/>\n"));
        svg.Append(F($"<text x=\"{Left}\" y=\"28\" font-size=\"18\" font-weight=\"bold\" fill=\"#222\">Short Order: the bot's run, level by level</text>\n"));

        // The legend, one swatch per measure.
        var lx = Left;
        foreach (var (name, color, _) in Series)
        {
            svg.Append(F($"<rect x=\"{lx}\" y=\"44\" width=\"14\" height=\"14\" fill=\"{color}\"/><text x=\"{lx + 20}\" y=\"56\" fill=\"#222\">{name}</text>\n"));
            // Nothing measures the text here, so its width is estimated at 7.2 per character:
            // after "Stars" the next swatch starts at 90 + 40 + 36 = 166.
            lx += 40f + (name.Length * 7.2f);
        }

        // The second kitchen's levels, shaded behind every panel.
        var bottom = Top + (Series.Length * (PanelHeight + Gap)) - Gap;
        for (var i = 0; i < results.Count; i++)
        {
            // Only the first level of a consecutive stretch goes on, so each stretch gets one band
            // and one label.
            if (results[i].Kitchen != 2 || (i > 0 && results[i - 1].Kitchen == 2))
            {
                continue;
            }

            var last = i;
            while (last + 1 < results.Count && results[last + 1].Kitchen == 2)
            {
                last++;
            }

            // The band's edges fall halfway to the neighbouring levels, or at the plot's edge
            // where there is none. With five levels and the last two in kitchen 2, it runs from
            // (530 + 750) / 2 = 640 to 970.
            var x0 = i == 0 ? Left : (X(i - 1) + X(i)) / 2f;
            var x1 = last == results.Count - 1 ? Width - Right : (X(last) + X(last + 1)) / 2f;
            svg.Append(F($"<rect x=\"{x0:F1}\" y=\"{Top - 8}\" width=\"{x1 - x0:F1}\" height=\"{bottom - Top + 8}\" fill=\"#e8eef8\"/>\n"));
            svg.Append(F($"<text x=\"{x0 + 4:F1}\" y=\"{Top - 13}\" fill=\"#3a64b8\">kitchen 2 (shaded)</text>\n"));
        }

        if (results.Count > 0 && results[0].Kitchen == 1)
        {
            svg.Append(F($"<text x=\"{Left + 4}\" y=\"{Top - 13}\" fill=\"#8a6a3a\">kitchen 1</text>\n"));
        }

        for (var s = 0; s < Series.Length; s++)
        {
            Panel(svg, s, results, X);
        }

        // The level axis under the last panel.
        svg.Append(F($"<line x1=\"{Left}\" y1=\"{bottom}\" x2=\"{Width - Right}\" y2=\"{bottom}\" stroke=\"#444\"/>\n"));
        // Keeps the labels to 25 at most: 60 levels give a step of 3, so 20 labels.
        var every = Math.Max(1, (int)Math.Ceiling(results.Count / 25.0));
        for (var i = 0; i < results.Count; i += every)
        {
            svg.Append(F($"<text x=\"{X(i):F1}\" y=\"{bottom + 18}\" text-anchor=\"middle\" fill=\"#444\">{results[i].Level}</text>\n"));
        }

        svg.Append(F($"<text x=\"{Left + (plotWidth / 2f)}\" y=\"{bottom + 36}\" text-anchor=\"middle\" fill=\"#222\">level played</text>\n"));
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Panel(StringBuilder svg, int s, IReadOnlyList<LevelResult> results, Func<int, float> x)
    {
        var (name, color, value) = Series[s];
        var top = Top + (s * (PanelHeight + Gap)) + 14f;
        var values = new float[results.Count];
        var spent = 0;
        var max = 0f;
        // The running total must be raised before the value is read, so that a level's point
        // includes what was spent on the way to it.
        for (var i = 0; i < results.Count; i++)
        {
            spent += results[i].CoinsSpent;
            values[i] = value(results[i], spent);
            max = Math.Max(max, values[i]);
        }

        // A round top for the axis: the next step of 1, 2 or 5 times a power of ten.
        var scale = s == 0 ? 3f : NiceCeiling(max);
        // SVG's y grows downwards, so 0 lands on the panel's base line and the scale's top value
        // on its upper edge.
        float Y(float v) => top + PanelHeight - (PanelHeight * v / scale);

        svg.Append(F($"<text x=\"{Left + 6}\" y=\"{top - 5}\" font-weight=\"bold\" fill=\"{color}\">{name}</text>\n"));
        svg.Append(F($"<line x1=\"{Left}\" y1=\"{top}\" x2=\"{Left}\" y2=\"{top + PanelHeight}\" stroke=\"#444\"/>\n"));
        svg.Append(F($"<line x1=\"{Left}\" y1=\"{top + PanelHeight}\" x2=\"{Width - Right}\" y2=\"{top + PanelHeight}\" stroke=\"#bbb\"/>\n"));
        foreach (var tick in s == 0 ? [0f, 1f, 2f, 3f] : new[] { 0f, scale / 2f, scale })
        {
            svg.Append(F($"<line x1=\"{Left - 4}\" y1=\"{Y(tick):F1}\" x2=\"{Width - Right}\" y2=\"{Y(tick):F1}\" stroke=\"#e4e0d8\"/>\n"));
            svg.Append(F($"<text x=\"{Left - 8}\" y=\"{Y(tick) + 4:F1}\" text-anchor=\"end\" fill=\"#444\">{tick:0.#}</text>\n"));
        }

        var points = new StringBuilder();
        for (var i = 0; i < values.Length; i++)
        {
            points.Append(F($"{x(i):F1},{Y(values[i]):F1} "));
        }

        svg.Append(F($"<polyline points=\"{points.ToString().TrimEnd()}\" fill=\"none\" stroke=\"{color}\" stroke-width=\"2\"/>\n"));
        for (var i = 0; i < values.Length; i++)
        {
            // A won level's dot is filled; any other is white with a coloured rim.
            var mark = results[i].Won ? color : "#ffffff";
            svg.Append(F($"<circle cx=\"{x(i):F1}\" cy=\"{Y(values[i]):F1}\" r=\"3\" fill=\"{mark}\" stroke=\"{color}\"/>\n"));
        }
    }

    private static float NiceCeiling(float max)
    {
        // The logarithm needs a positive number, and the scale is a divisor, so a measure that
        // stays at zero gets an axis of 0 to 1.
        if (max <= 0f)
        {
            return 1f;
        }

        // For 37 the power is 10, and the steps 10, 20 and 50 are tried until 50 is large enough.
        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(max)));
        foreach (var step in new[] { 1f, 2f, 5f, 10f })
        {
            if (step * power >= max)
            {
                return step * power;
            }
        }

        // The step of 10 normally catches everything; this is reached only if float rounding
        // leaves it just under max.
        return 10f * power;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point: a decimal comma would break the coordinates,
    /// where a comma parts x from y. Values go in unescaped, so series names must stay free of
    /// markup characters.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
