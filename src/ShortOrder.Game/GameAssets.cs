namespace ShortOrder.Game;

/// <summary>Everything the scenes are built from: the art catalog and the content tables.</summary>
public sealed class GameAssets
{
    public required SpriteCatalog Sprites { get; init; }

    public required string ContentFolder { get; init; }
}
