namespace ShortOrder.Game.Content;

/// <summary>
/// Where the order displays sit: display k of every group at x[k], all at one height and scale. The
/// middle display (a single order) takes the bubble's first place, so one, two or three orders always
/// fill the bubble from its left.
/// </summary>
public sealed class CustomerDisplays
{
    public required float[] x { get; init; }

    public float y { get; init; }

    public float scale { get; init; } = 1f;

    /// <summary>Draw order of a display's container; its slots keep their order above it.</summary>
    public int order { get; init; }
}
