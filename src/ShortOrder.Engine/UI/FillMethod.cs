namespace ShortOrder.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>Fills clockwise from the top.</summary>
    Radial360,
}
