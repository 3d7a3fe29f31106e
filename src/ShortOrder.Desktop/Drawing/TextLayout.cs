namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// A text's lines as null-terminated UTF-8, with their widths at the font's base size, kept on the text
/// itself so a frame draws without marshalling strings.
/// </summary>
public sealed class TextLayout
{
    // Box changes smaller than this (canvas pixels) keep the layout: a sliding popup is not laid out anew.
    private const float Tolerance = 0.25f;
    private float size;
    private float width;
    private float height;
    private float scale;

    public required byte[][] Lines { get; init; }

    /// <summary>Width of each line at the font's base size.</summary>
    public required float[] Widths { get; init; }

    /// <summary>The wrap width, in base-size pixels, the lines were broken for (infinity: not wrapped).</summary>
    public required float WrapWidth { get; init; }

    /// <summary>The face the lines were measured in and are drawn with.</summary>
    public FontAtlas? Face { get; set; }

    /// <summary>The font size (canvas pixels) the lines are drawn at: the text's own, or grown to the size rule.</summary>
    public float Fitted { get; private set; }

    /// <summary>Notes what the lines were laid out for: a text of <paramref name="fontSize"/> in a box in a view of <paramref name="viewScale"/>.</summary>
    public void For(float fontSize, float boxWidth, float boxHeight, float viewScale, float fitted)
    {
        (size, width, height, scale, Fitted) = (fontSize, boxWidth, boxHeight, viewScale, fitted);
    }

    public bool LaidOutFor(float fontSize, float boxWidth, float boxHeight, float viewScale) =>
        MathF.Abs(size - fontSize) <= Tolerance * 0.1f && MathF.Abs(width - boxWidth) <= Tolerance
        && MathF.Abs(height - boxHeight) <= Tolerance && MathF.Abs(scale - viewScale) <= 0.0005f;
}
