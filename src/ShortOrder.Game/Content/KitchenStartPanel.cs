namespace ShortOrder.Game.Content;

/// <summary>The level start panel's pictures.</summary>
public sealed class KitchenStartPanel
{
    public required string panel { get; init; }

    public required string customers { get; init; }

    public required string orders { get; init; }

    public required string close { get; init; }

    /// <summary>The level number pictures, "{n}" standing for the level.</summary>
    public required string levelNumbers { get; init; }

    public required int levelCount { get; init; }
}
