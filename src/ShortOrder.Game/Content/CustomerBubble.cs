namespace ShortOrder.Game.Content;

/// <summary>The speech bubble: its looks for one, two and three orders, and its place over the customer.</summary>
public sealed class CustomerBubble
{
    public required string[] sprites { get; init; }

    public float x { get; init; }

    public float y { get; init; }

    public int order { get; init; }
}
