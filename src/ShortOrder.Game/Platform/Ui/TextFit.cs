namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// How big a text is drawn. A lower-case letter is never under <see cref="MinXHeightPixels"/> window pixels:
/// where the view's scale would draw a text smaller, it grows as far as its box holds it. A text too big for
/// its box (a long translation) shrinks until it fits, down to <see cref="Smallest"/> or the size rule,
/// whichever is larger; past that its long words break between letters. The layout check flags a text
/// whose box holds it at neither.
/// </summary>
public static class TextFit
{
    /// <summary>Smallest lower-case height a player reads, in window pixels (handheld guidance).</summary>
    public const float MinXHeightPixels = 9f;

    /// <summary>The smallest size a text shrinks to (canvas pixels), unless its own size is smaller.</summary>
    public const float Smallest = 20f;

    /// <summary>Lines are this many times the font size apart.</summary>
    public const float LineHeight = 1.12f;

    /// <summary>
    /// The font size (canvas pixels) <paramref name="text"/> is drawn at in a view of <paramref name="scale"/>
    /// window pixels per canvas pixel: <paramref name="size"/> when that meets the rule, else the largest size
    /// up to the rule's that fits the box (its own size when even that does not).
    /// </summary>
    public static float Size<T>(T face, string text, float size, float scale, float boxWidth, float boxHeight)
        where T : ITextMeasure
    {
        if (scale <= 0f || face.XHeight <= 0f)
        {
            return size;
        }

        var wanted = MinXHeightPixels / (face.XHeight * scale);
        if (size >= wanted)
        {
            return Fits(face, text, size, scale, boxWidth, boxHeight) ? size : Shrunk(face, text, size, MathF.Max(wanted, MathF.Min(size, Smallest)), scale, boxWidth, boxHeight);
        }

        return Fits(face, text, wanted, scale, boxWidth, boxHeight) ? wanted : Largest(face, text, size, wanted, scale, boxWidth, boxHeight);
    }

    // The largest size from floor up to size that fits; the floor when none does.
    private static float Shrunk<T>(T face, string text, float size, float floor, float scale, float boxWidth, float boxHeight)
        where T : ITextMeasure =>
        floor >= size || !Fits(face, text, floor, scale, boxWidth, boxHeight)
            ? MathF.Min(size, floor)
            : Largest(face, text, floor, size, scale, boxWidth, boxHeight);

    // The largest size between one that fits (low) and one that does not (high), to a tenth of a window pixel.
    private static float Largest<T>(T face, string text, float low, float high, float scale, float boxWidth, float boxHeight)
        where T : ITextMeasure
    {
        while ((high - low) * scale > 0.1f)
        {
            var mid = (low + high) / 2f;
            if (Fits(face, text, mid, scale, boxWidth, boxHeight))
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    private static bool Fits<T>(T face, string text, float size, float scale, float boxWidth, float boxHeight)
        where T : ITextMeasure
    {
        var width = boxWidth > 0f ? boxWidth : float.PositiveInfinity;
        var (lines, widest) = face.Measure(text, size, width);

        // Half a window pixel of height is rounding, not a text past its box; the width is kept strictly,
        // since the lines are broken against it and a hair wider would break a word.
        var slack = 0.5f / scale;
        return widest <= width && (boxHeight <= 0f || BlockHeight(lines, size) <= boxHeight + slack);
    }

    /// <summary>
    /// The height a text's glyphs take: the leading between its lines, none below the last, whose glyphs
    /// stay within the font size (ascent to descent).
    /// </summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : ((lines - 1) * size * LineHeight) + size;
}
