namespace ShortOrder.Game.Content;

/// <summary>A picture of the kitchen that only decorates: walls, counter, shelves.</summary>
public sealed class KitchenPiece
{
    public required string name { get; init; }

    public required string sprite { get; init; }

    public float x { get; init; }

    public float y { get; init; }

    public int order { get; init; }

    public float scale { get; set; } = 1f;
}
