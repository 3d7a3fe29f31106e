namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// A text's lines as null-terminated UTF-8, with their widths at the font's base size, kept on the text
/// itself so a frame draws without marshalling strings.
/// </summary>
public sealed class TextLayout
{
    public required byte[][] Lines { get; init; }

    /// <summary>Width of each line at the font's base size.</summary>
    public required float[] Widths { get; init; }

    /// <summary>The wrap width, in base-size pixels, the lines were broken for (infinity: not wrapped).</summary>
    public required float WrapWidth { get; init; }

    /// <summary>The drawn size over the text's own: below 1 when the text was shrunk to fit its box.</summary>
    public float Shrink { get; init; } = 1f;

    /// <summary>The text's box and size the lines were fitted to (unscaled), so a change lays them out again.</summary>
    public (float Width, float Height, float Size) FittedTo { get; init; }
}
