
namespace ShortOrder.Game.Content;

/// <summary>Everything the scenes are built from: the art catalog, the content tables and the kitchen layouts.</summary>
public sealed class GameAssets
{
    public required SpriteCatalog Sprites { get; init; }

    public required string ContentFolder { get; init; }

    public required ContentTables Content { get; init; }

    /// <summary>The first kitchen (levels 1 to 25).</summary>
    public required KitchenLayout Kitchen1 { get; init; }

    /// <summary>The second kitchen (levels from 26 on).</summary>
    public required KitchenLayout Kitchen2 { get; init; }

    /// <summary>The customers of both kitchens.</summary>
    public CustomerLayout? Customers { get; init; }
}
