namespace ShortOrder.Engine.UI;

/// <summary>
/// Fits a text into its box: at its own size when its lines fit; else a smaller size, down to
/// <see cref="Smallest"/> (or its own size when that is smaller still); and when even that is too wide,
/// its long words break between letters. Sizes are in the box's units.
/// </summary>
public static class TextFit
{
    /// <summary>The smallest size a text shrinks to (reference pixels): about a 10 px x-height on the 1920x1080 canvas.</summary>
    public const float Smallest = 20f;

    // Each try is this much smaller than the last.
    private const float Step = 0.92f;

    /// <summary>The size the text is drawn at and its lines. <paramref name="measure"/> gives a line's width at a size.</summary>
    public static float Fit(string text, float size, float width, float height, float lineHeight, Func<string, float, float> measure, out List<string> lines)
    {
        var floor = MathF.Min(size, Smallest);
        if (width <= 0f)
        {
            width = float.PositiveInfinity;
        }

        for (var s = size; ; s = MathF.Max(floor, s * Step))
        {
            var at = s;
            lines = TextLines.Break(text, width, line => measure(line, at), splitWords: false);
            if (Fits(lines, s, width, height, lineHeight, measure))
            {
                return s;
            }

            if (s <= floor)
            {
                lines = TextLines.Break(text, width, line => measure(line, at), splitWords: true);
                return s;
            }
        }
    }

    private static bool Fits(List<string> lines, float size, float width, float height, float lineHeight, Func<string, float, float> measure)
    {
        if (height > 0f && lines.Count * size * lineHeight > height + 0.5f)
        {
            return false;
        }

        foreach (var line in lines)
        {
            if (measure(line, size) > width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }
}
