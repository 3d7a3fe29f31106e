namespace ShortOrder.Game.Content;

/// <summary>One row of a kitchen's order combination table: the display slots that make up the order.</summary>
public sealed class OrderRow
{
    public required string orderName { get; init; }

    public required IReadOnlyList<int> itemIndex { get; init; }
}
