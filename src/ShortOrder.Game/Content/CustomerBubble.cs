namespace ShortOrder.Game.Content;

/// <summary>
/// The speech bubble: its looks for one, two and three orders, with its left edge at <see cref="left"/>
/// beside the customer's head, so it grows away from the head as orders are added. The order displays'
/// places are given for the bubble at <see cref="scale"/>; with one, two or three orders the bubble and
/// its dishes are drawn at <see cref="scales"/> instead, as large as the room beside the head allows, the
/// bubble's bottom kept where it is.
/// </summary>
public sealed class CustomerBubble
{
    public required string[] sprites { get; init; }

    public float left { get; init; }

    public float y { get; init; }

    public float scale { get; init; } = 1f;

    public float[] scales { get; init; } = [];

    public int order { get; init; }
}
