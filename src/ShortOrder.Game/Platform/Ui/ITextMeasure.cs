namespace ShortOrder.Game.Platform.Ui;

/// <summary>How a face lays a text out: the lines it breaks the text into at a font size and wrap width.</summary>
public interface ITextMeasure
{
    /// <summary>The height of a lower-case x as a fraction of the font size.</summary>
    float XHeight { get; }

    /// <summary>The number of lines and the widest line's width (canvas pixels) at <paramref name="size"/> in a box <paramref name="width"/> wide.</summary>
    (int Lines, float Widest) Measure(string text, float size, float width);
}
