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
}
