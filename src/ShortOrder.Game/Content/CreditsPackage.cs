namespace ShortOrder.Game.Content;

/// <summary>One bundled package of credits.json: its id and version as the build references it, and its declared licence.</summary>
internal sealed class CreditsPackage
{
    public required string id { get; init; }

    public required string version { get; init; }

    public required string licence { get; init; }

    public required string copyright { get; init; }

    public required string home { get; init; }
}
