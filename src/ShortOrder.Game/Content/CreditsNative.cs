namespace ShortOrder.Game.Content;

/// <summary>A native library inside one of the packages, which no package description names.</summary>
internal sealed class CreditsNative
{
    public required string name { get; init; }

    public required string licence { get; init; }

    public required string copyright { get; init; }

    public required string home { get; init; }
}
