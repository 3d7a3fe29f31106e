namespace ShortOrder.Game.Content;

/// <summary>
/// The speech bubble: its looks for one, two and three orders, drawn at one scale with its left edge at
/// <see cref="left"/> beside the customer's head, so it grows away from the head as orders are added.
/// </summary>
public sealed class CustomerBubble
{
    public required string[] sprites { get; init; }

    public float left { get; init; }

    public float y { get; init; }

    public float scale { get; init; } = 1f;

    public int order { get; init; }
}
