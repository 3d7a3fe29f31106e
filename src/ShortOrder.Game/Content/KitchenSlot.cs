namespace ShortOrder.Game.Content;

/// <summary>One slot of a container, with its looks by level and an optional second layer.</summary>
public sealed class KitchenSlot
{
    public required string itemName { get; init; }

    public required string[] looks { get; init; }

    public string[] layers { get; set; } = [];

    public int order { get; init; }

    public float x { get; init; }

    public float y { get; init; }
}
