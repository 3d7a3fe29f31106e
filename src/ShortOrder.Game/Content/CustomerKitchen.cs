namespace ShortOrder.Game.Content;

/// <summary>The customers of one kitchen.</summary>
public sealed class CustomerKitchen
{
    /// <summary>"table1" or "table2".</summary>
    public required string table { get; init; }

    public required CustomerTemplate[] templates { get; init; }
}
