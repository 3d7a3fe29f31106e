namespace ShortOrder.Game.Content;

/// <summary>The customers of one kitchen.</summary>
public sealed class CustomerKitchen
{
    /// <summary>"table1" or "table2".</summary>
    public required string table { get; init; }

    public required CustomerTemplate[] templates { get; init; }

    /// <summary>Further looks an arrival may wear besides the templates' own, so the counter shows more people.</summary>
    public CustomerTemplate[] people { get; init; } = [];
}
