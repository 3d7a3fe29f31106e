namespace ShortOrder.Game.Content;

/// <summary>The waiting bar: background and fill looks of the three stages, and its place over the customer.</summary>
public sealed class CustomerWaitingBar
{
    public required string[] back { get; init; }

    public required string[] fill { get; init; }

    public float x { get; init; }

    public float y { get; init; }
}
